using System.Diagnostics;
using System.Text;
using Revline.Engine.Platform.Web;

namespace Revline.Engine.Tests.Platform.Web;

public sealed class HttpWebClientTests : IDisposable
{
    static readonly WebLimits Tight = new() { Timeout = TimeSpan.FromSeconds(1.5), MaxBodyBytes = 64 * 1024, MaxImagePixels = 1024 * 1024 };

    readonly LoopbackServer server = new();
    readonly HttpWebClient client = new(Tight);

    static WebRequest Wait(WebRequest request, double seconds = 5)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(seconds)), $"{request.Url} did not end in {seconds} s");
        return request;
    }

    [Fact]
    public void A_text_body_arrives_whole()
    {
        server.Serve("/feed", 200, "application/json", "[{\"PackageName\":\"a.b\"}]");
        WebRequest request = Wait(client.Get(server.Url("/feed")));
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("[{\"PackageName\":\"a.b\"}]", request.Text);
        Assert.Null(request.Error);
    }

    [Fact]
    public void An_error_status_keeps_its_body_and_says_the_status()
    {
        server.Serve("/page", 500, "text/html", "<html>oops</html>");
        WebRequest request = Wait(client.Get(server.Url("/page")));
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal("<html>oops</html>", request.Text);
        Assert.Contains("500", request.Error);
    }

    [Fact]
    public void A_png_decodes_into_a_texture()
    {
        server.Serve("/icon.png", 200, "image/png", TestImages.Png(3, 2));
        WebRequest request = Wait(client.GetTexture(server.Url("/icon.png")));
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.NotNull(request.Texture);
        Assert.Equal((3, 2), (request.Texture!.Width, request.Texture.Height));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "file:///etc/passwd", "non-web address" },
        { "ftp://127.0.0.1/x", "non-web address" },
        { "not a url", "non-web address" },
        { "javascript:alert(1)", "non-web address" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void Only_web_addresses_are_asked_for(string url, string reason)
    {
        WebRequest request = Wait(client.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains(reason, request.Error);
    }

    [Fact]
    public void Redirects_are_followed_only_to_web_addresses()
    {
        server.Serve("/real", 200, "text/plain", "here");
        server.Redirect("/hop", server.Url("/real"));
        server.Redirect("/to-file", "file:///etc/passwd");
        Assert.Equal("here", Wait(client.Get(server.Url("/hop"))).Text);
        WebRequest refused = Wait(client.Get(server.Url("/to-file")));
        Assert.Equal(WebRequestResult.ConnectionError, refused.Result);
        Assert.Contains("redirect", refused.Error);
    }

    [Fact]
    public void A_redirect_loop_ends()
    {
        server.Redirect("/loop", "/loop");
        // Six connections in a row: a loaded machine must not turn this into a timeout.
        using var patient = new HttpWebClient(Tight with { Timeout = TimeSpan.FromSeconds(20) });
        WebRequest request = Wait(patient.Get(server.Url("/loop")), seconds: 25);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("too many redirects", request.Error);
    }

    [Fact]
    public void A_body_larger_than_the_cap_is_refused_whether_declared_or_not()
    {
        byte[] big = new byte[Tight.MaxBodyBytes + 1];
        server.Serve("/declared", 200, "application/octet-stream", big);
        server.Route("/undeclared", async (stream, token) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), token);
            for (int i = 0; i < 50 * 1024 && !token.IsCancellationRequested; i++) await stream.WriteAsync(new byte[1024], token); // 50 MB
        });
        foreach (string path in new[] { "/declared", "/undeclared" })
        {
            WebRequest request = Wait(client.Get(server.Url(path)));
            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.Contains("larger than", request.Error);
        }
    }

    [Fact]
    public void A_body_that_drips_or_never_ends_stops_at_the_deadline()
    {
        server.Route("/drip", async (stream, token) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"), token);
            while (!token.IsCancellationRequested) { await stream.WriteAsync(new byte[1], token); await Task.Delay(100, token); }
        });
        server.Route("/silent", async (_, token) => await Task.Delay(Timeout.Infinite, token));
        foreach (string path in new[] { "/drip", "/silent" })
        {
            var clock = Stopwatch.StartNew();
            WebRequest request = Wait(client.Get(server.Url(path)));
            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.Contains("timed out", request.Error);
            Assert.InRange(clock.Elapsed.TotalSeconds, 1.0, 4.0);
        }
    }

    [Fact]
    public void Images_are_checked_before_they_are_decoded()
    {
        server.Serve("/big.png", 200, "image/png", TestImages.PngHeaderOnly(8000, 8000));
        server.Serve("/huge.png", 200, "image/png", TestImages.PngHeaderOnly(30000, 30000));
        server.Serve("/text.png", 200, "image/png", "this is not an image");
        WebRequest big = Wait(client.GetTexture(server.Url("/big.png")));
        Assert.Equal(WebRequestResult.DataProcessingError, big.Result);
        Assert.Contains("8000 × 8000", big.Error);
        // Past what the decoder would ever allocate, the header itself is refused.
        WebRequest huge = Wait(client.GetTexture(server.Url("/huge.png")));
        Assert.Equal(WebRequestResult.DataProcessingError, huge.Result);
        Assert.Null(huge.Texture);
        WebRequest text = Wait(client.GetTexture(server.Url("/text.png")));
        Assert.Equal(WebRequestResult.DataProcessingError, text.Result);
        Assert.Contains("not an image", text.Error);
        Assert.Null(text.Texture);
    }

    [Fact]
    public void A_missing_image_is_an_error_status()
    {
        WebRequest request = Wait(client.GetTexture(server.Url("/nothing.png")));
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        Assert.Null(request.Texture);
    }

    [Fact]
    public void Nothing_listening_is_a_connection_error()
    {
        int port = server.Port;
        server.Dispose();
        WebRequest request = Wait(client.Get($"http://127.0.0.1:{port}/feed"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotNull(request.Error);
    }

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
    }
}
