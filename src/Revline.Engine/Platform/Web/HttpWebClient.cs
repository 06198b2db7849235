using System.Net;
using Revline.Engine.Diagnostics;
using Revline.Engine.UI;

namespace Revline.Engine.Platform.Web;

/// <summary>
/// Web requests over <see cref="HttpClient"/>, run off the main thread. Everything a server sends
/// is treated as untrusted: only http and https addresses (the first and every redirect), one
/// deadline for the whole exchange, a cap on the body read as it streams in, images decoded in
/// managed code within a pixel cap. Any failure ends the request with a reason; nothing throws
/// into the game.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    readonly Lazy<HttpClient> client;
    readonly WebLimits limits;

    // The client is made by the first request, on its worker: making it loads the HTTP stack
    // (about 10 ms), which a start that fetches nothing yet should not wait for.
    public HttpWebClient(WebLimits? limits = null)
    {
        this.limits = limits ?? WebLimits.Default;
        client = new Lazy<HttpClient>(MakeClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    HttpClient MakeClient()
    {
        ObjectDisposedException.ThrowIf(disposed, this); // a request after the end fails as it did
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false, // followed by hand, so every hop's scheme is checked
            AutomaticDecompression = DecompressionMethods.None, // a small gzip body must not unpack into gigabytes
            ConnectTimeout = limits.Timeout,
            UseCookies = false,
        };
        var made = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        made.DefaultRequestHeaders.UserAgent.ParseAdd("Revline/1.0");
        return made;
    }

    public WebRequest Get(string url) => Start(url, false);

    public WebRequest GetTexture(string url) => Start(url, true);

    WebRequest Start(string url, bool texture)
    {
        var request = new WebRequest(url, texture);
        _ = Task.Run(() => RunAsync(request));
        return request;
    }

    async Task RunAsync(WebRequest request)
    {
        using var deadline = new CancellationTokenSource(limits.Timeout);
        int status = 0;
        try
        {
            if (!IsWebAddress(request.Url, out Uri? uri))
            {
                request.Complete(WebRequestResult.ConnectionError, 0, null, null, $"refused a non-web address '{OutsideText.Echo(request.Url)}'");
                return;
            }
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                using HttpResponseMessage response =
                    await client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode))
                {
                    if (hop >= limits.MaxRedirects)
                    {
                        request.Complete(WebRequestResult.ConnectionError, status, null, null, "too many redirects");
                        return;
                    }
                    Uri? next = response.Headers.Location is Uri location ? new Uri(uri!, location) : null;
                    if (next == null || !IsWebAddress(next.OriginalString, out uri))
                    {
                        request.Complete(WebRequestResult.ConnectionError, status, null, null,
                            $"refused a redirect to '{OutsideText.Echo(next?.OriginalString ?? "nowhere")}'");
                        return;
                    }
                    continue;
                }
                byte[]? body = await ReadCappedAsync(response, deadline.Token).ConfigureAwait(false);
                if (body == null)
                {
                    request.Complete(WebRequestResult.ConnectionError, status, null, null,
                        $"the answer is larger than {limits.MaxBodyBytes} bytes");
                    return;
                }
                if (!response.IsSuccessStatusCode)
                {
                    request.Complete(WebRequestResult.ProtocolError, status, body, null, $"HTTP/1.1 {status} {response.ReasonPhrase}");
                    return;
                }
                if (!request.WantsTexture)
                {
                    request.Complete(WebRequestResult.Success, status, body, null, null);
                    return;
                }
                Sprite? texture = ImageDecoder.TryDecode(body, Path.GetFileName(uri!.AbsolutePath), limits.MaxImagePixels, out string? why);
                if (texture == null) request.Complete(WebRequestResult.DataProcessingError, status, body, null, why);
                else request.Complete(WebRequestResult.Success, status, body, texture, null);
                return;
            }
        }
        catch (OperationCanceledException)
        {
            request.Complete(WebRequestResult.ConnectionError, status, null, null,
                $"timed out after {limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            request.Complete(WebRequestResult.ConnectionError, status, null, null, e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A request must end with a reason whatever went wrong, or a waiting routine would wait for ever.
            request.Complete(WebRequestResult.ConnectionError, status, null, null, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>The body, or null once it passes the cap (read no further than one byte past it).</summary>
    async Task<byte[]?> ReadCappedAsync(HttpResponseMessage response, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long declared && declared > limits.MaxBodyBytes) return null;
        await using Stream stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > limits.MaxBodyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string text, out Uri? uri)
    {
        uri = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    volatile bool disposed;

    public void Dispose()
    {
        disposed = true;
        if (client.IsValueCreated) client.Value.Dispose();
    }
}
