/*
 * Answers HTTP requests from tests over a real local socket. The constructor starts listening and
 * launches the accept loop, which gives each connection its own task; that task reads the request
 * head, looks the path up in the shared route table and lets the stored delegate write the raw
 * answer. A connection carries one request and is then closed. Register a route before the client
 * asks for it, or the answer is a 404.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Revline.TestSupport.Web;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, answering each path with raw bytes a test
/// writes itself, so hostile answers (a body that never ends, lying headers) are easy to make.
/// It serves until disposed and never sends traffic anywhere.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Locked on itself, because a test may add routes while connection tasks look them up.
    /// </summary>
    readonly Dictionary<string, Func<NetworkStream, CancellationToken, Task>> routes = new();
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        listener.Start();
        // Port 0 lets the system choose, so the real number is known only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Counted once the head is read and before the route lookup, so 404 answers count too.
    /// </summary>
    public int RequestCount;

    public void Route(string path, Func<NetworkStream, CancellationToken, Task> answer)
    {
        lock (routes) routes[path] = answer;
    }

    /// <summary>A complete answer with a status, a content type and a body.</summary>
    public void Serve(string path, int status, string contentType, byte[] body, string? extraHeaders = null) =>
        Route(path, async (stream, token) =>
        {
            // The next header follows extraHeaders directly, so each extra line must end with its
            // own CRLF.
            string head = $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\n" +
                          (extraHeaders ?? "") + "Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
            await stream.WriteAsync(body, token);
        });

    public void Serve(string path, int status, string contentType, string body) =>
        Serve(path, status, contentType, Encoding.UTF8.GetBytes(body));

    public void Redirect(string path, string location) =>
        Serve(path, 302, "text/plain", Array.Empty<byte>(), $"Location: {location}\r\n");

    static string Reason(int status) => status switch { 200 => "OK", 302 => "Found", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" };

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Dispose makes a pending accept throw, which ends the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                Interlocked.Increment(ref RequestCount);
                Func<NetworkStream, CancellationToken, Task>? answer;
                lock (routes) routes.TryGetValue(path, out answer);
                if (answer == null)
                {
                    byte[] missing = Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(missing, stop.Token);
                    return;
                }
                // The client is disposed once this returns, so an answer that holds the connection
                // open must not complete early.
                await answer(stream, stop.Token);
            }
            catch (Exception) { } // the client gave up (a timeout test): nothing to do
        }
    }

    static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        byte[] one = new byte[1];
        while (head.Length < 16 * 1024 && !head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        string[] requestLine = head.ToString().Split(' ');
        // "GET /a.png HTTP/1.1" gives "/a.png"; a query string stays part of the key, and a head
        // without spaces falls back to "/".
        return requestLine.Length > 1 ? requestLine[1] : "/";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
