/*
 * Tests how the ad manager turns a promotion feed into its list of games, using real HTTP against
 * an in-process server. A test first registers icon routes. Read then serves the feed, starts the
 * manager's request coroutine and pumps host frames for a fixed time. After that the test checks
 * the downloaded list, the log and the number of requests the server saw. The client's limits are
 * kept small so that timeouts and oversized images show up within a few seconds.
 */
using System.Text;
using Revline.Engine.Platform.Web;
using Revline.Game.Ads;

namespace Revline.Game.Tests.Ads;

/// <summary>The promotion feed read from a real server on the loopback address, friendly and hostile.</summary>
public sealed class PromotionFeedTests : IDisposable
{
    /// <summary>
    /// The tests' timings hang on these values: Read's default 2.5 s must outlast the 1.5 s
    /// timeout. The body limit of 262,144 bytes still lets through the feed with a
    /// 100,000-character name, so that name is refused for its content and not its size.
    /// </summary>
    static readonly WebLimits Tight = new() { Timeout = TimeSpan.FromSeconds(1.5), MaxBodyBytes = 256 * 1024, MaxImagePixels = 512 * 512 };

    /// <summary>
    /// xUnit builds a new instance for each test case, so routes and RequestCount start afresh and
    /// exact request counts can be asserted.
    /// </summary>
    readonly LoopbackServer server = new();
    readonly HttpWebClient web = new(Tight);
    AdsFixture ads = null!;

    /// <summary>
    /// The package goes into the JSON unescaped, so a caller must pass text that is already valid
    /// inside a JSON string.
    /// </summary>
    string Entry(string package, string path) => $"{{\"PackageName\":\"{package}\",\"Link\":\"{server.Url(path)}\"}}";

    void Icon(string path, int delayMs = 0) => server.Route(path, async (stream, token) =>
    {
        if (delayMs > 0) await Task.Delay(delayMs, token);
        byte[] png = TestImages.Png(8, 8);
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {png.Length}\r\nConnection: close\r\n\r\n"), token);
        await stream.WriteAsync(png, token);
    });

    /// <summary>Starts the ad manager on a feed body and runs frames until the feed's requests are over.</summary>
    List<string> Read(string feedBody, int status = 200, string type = "application/json", float seconds = 2.5f)
    {
        server.Serve("/feed", status, type, feedBody);
        ads = new AdsFixture(beforeSpawn: () => { });
        ads.Host.Platform.Web = web;
        ads.Manager.feedUrl = server.Url("/feed");
        ads.Host.Platform.PackageIdentifier = "com.revline.game";
        ads.Manager.StartCoroutine(ads.Manager.GetRequest(ads.Manager.feedUrl));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Runs for the full wall time with no early exit, so seconds must exceed the slowest
        // answer a test waits for. Frames are needed throughout, because the coroutine advances
        // with the host.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            ads.Host.Frame(0.02f);
            Thread.Sleep(10);
        }
        return ads.Manager.downloadedDataList.Select(g => g.PackageName).ToList();
    }

    [Fact]
    public void Five_games_with_icons_are_listed_and_the_game_itself_is_skipped()
    {
        string[] names = ["com.a.one", "com.a.two", "com.a.three", "com.a.four", "com.a.five"];
        foreach (string n in names) Icon("/" + n + ".png");
        Icon("/self.png");
        string feed = "[" + string.Join(",", names.Select(n => Entry(n, "/" + n + ".png"))) + "," + Entry("com.revline.game", "/self.png") + "]";
        List<string> listed = Read(feed);
        // Both sides are sorted because the icons may arrive in any order.
        Assert.Equal(names.OrderBy(n => n), listed.OrderBy(n => n));
        Assert.All(ads.Manager.downloadedDataList, g => Assert.Equal(8, g.Image!.Width));
    }

    [Fact]
    public void The_list_keeps_the_order_in_which_the_icons_arrived()
    {
        // The slow game stands first in the feed but answers 400 ms later, so feed order and
        // arrival order differ.
        Icon("/slow.png", delayMs: 400);
        Icon("/fast.png");
        Assert.Equal(["com.b.fast", "com.a.slow"], Read("[" + Entry("com.a.slow", "/slow.png") + "," + Entry("com.b.fast", "/fast.png") + "]"));
    }

    /// <summary>
    /// A null line means the feed is valid but empty, which must log no error at all.
    /// </summary>
    [Theory]
    [InlineData("[]", 200, "application/json", null)]
    [InlineData("<html><body>502 Bad Gateway</body></html>", 502, "text/html", "Promotion feed is not a list of games")]
    [InlineData("{\"PackageName\":\"com.a.b\"}", 200, "application/json", "Promotion feed is not a list of games")]
    [InlineData("[]}, {\"Items\": []", 200, "application/json", "Promotion feed is not a list of games")]
    [InlineData("null", 200, "application/json", "Promotion feed is not a list of games")]
    [InlineData("[{\"PackageName\":\"com.a.b\",\"Link\":\"http://127.0.0.1:9/icon.png\"}] []", 200, "application/json", "Promotion feed is not a list of games")]
    public void A_feed_that_is_empty_or_not_a_list_shows_nothing(string body, int status, string type, string? line)
    {
        Assert.Empty(Read(body, status, type, seconds: 0.6f));
        if (line != null) Assert.True(ads.Log.Contains(line));
        else Assert.DoesNotContain(ads.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    /// <summary>
    /// Placed after "Items": inside an object, the first shape would give {"Items":[],
    /// "Items":[entry]}, which parses although the body alone is not JSON.
    /// </summary>
    [Theory]
    [InlineData("[], \"Items\": [{0}]")]
    [InlineData("[{0}], \"Items\": [{0}]")]
    [InlineData("[{0}], \"Items\": []")]
    public void A_body_that_only_becomes_a_list_once_wrapped_is_refused_and_no_icon_is_asked_for(string shape)
    {
        // The icon is really served, so an empty list can't be put down to a failed download.
        Icon("/icon.png");
        Assert.Empty(Read(string.Format(shape, Entry("com.a.sneaky", "/icon.png")), seconds: 0.6f));
        Assert.True(ads.Log.Contains("Promotion feed is not a list of games"));
        Assert.Equal(1, server.RequestCount); // only the feed itself was asked for
    }

    [Fact]
    public void An_icon_that_fails_leaves_its_game_out_with_the_reason_logged()
    {
        Icon("/good.png");
        server.Serve("/bytes.png", 200, "image/png", "not an image at all");
        server.Route("/endless.png", async (stream, token) =>
        {
            // Promises 5000 bytes but sends one every 200 ms, about 1000 s in all. Data keeps
            // trickling in, so only a deadline over the whole response ends it, after some seven
            // bytes.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 5000\r\n\r\n"), token);
            while (!token.IsCancellationRequested) { await stream.WriteAsync(new byte[1], token); await Task.Delay(200, token); }
        });
        // 30000 x 30000 is 900 million pixels, far over the 262,144 allowed, though the body
        // itself is tiny.
        server.Serve("/huge.png", 200, "image/png", TestImages.PngHeaderOnly(30000, 30000));
        // No route is registered for /missing.png; it supplies the 404 expected in the log.
        string feed = "[" + string.Join(",", Entry("com.a.good", "/good.png"), Entry("com.a.missing", "/missing.png"),
            Entry("com.a.bytes", "/bytes.png"), Entry("com.a.endless", "/endless.png"), Entry("com.a.huge", "/huge.png")) + "]";
        Assert.Equal(["com.a.good"], Read(feed, seconds: 2.5f));
        Assert.True(ads.Log.Contains("404"));
        Assert.True(ads.Log.Contains("timed out"));
        Assert.True(ads.Log.Contains("not an image"));
    }

    [Theory]
    [InlineData("com.evil/../x")]
    [InlineData("com.evil?id=other")]
    [InlineData("com.evil&x=1")]
    [InlineData("com evil")]
    [InlineData("com.\\\"evil")]
    [InlineData("nodots")]
    public void A_package_name_that_is_not_a_store_id_never_reaches_a_link(string package)
    {
        Icon("/icon.png");
        Assert.Empty(Read("[" + Entry(package, "/icon.png") + "]", seconds: 0.6f));
        Assert.True(ads.Log.Contains("is not a store id"));
        Assert.Equal(0, server.RequestCount - 1); // only the feed itself was asked for
    }

    [Fact]
    public void A_hostile_package_name_reaches_the_log_escaped_and_cut_short()
    {
        // The doubled backslashes leave JSON escapes in the body, so the control characters only
        // come into being when the feed is parsed.
        string package = "\\u001b]0;pwned\\u0007\\u202e" + new string('x', 100_000);
        Assert.Empty(Read("[{\"PackageName\":\"" + package + "\",\"Link\":\"" + server.Url("/icon.png") + "\"}]", seconds: 0.6f));

        string line = Assert.Single(ads.Log.Lines, l => l.Message.Contains("is not a store id")).Message;
        Assert.Contains(@"'\x1b]0;pwned\x07\u202exxx", line);
        // U+202E is a format character that char.IsControl does not report, hence the separate
        // check.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c is '\u202e');
        Assert.True(line.Length < 300, $"{line.Length} characters");
    }

    [Fact]
    public void An_icon_address_that_is_not_http_is_not_requested()
    {
        Assert.Empty(Read("[{\"PackageName\":\"com.a.b\",\"Link\":\"file:///etc/passwd\"}]", seconds: 0.6f));
        Assert.True(ads.Log.Contains("its icon address is not http(s)"));
    }

    [Fact]
    public void A_feed_that_never_answers_ends_at_its_deadline_with_no_icons()
    {
        server.Route("/feed", async (_, token) => await Task.Delay(Timeout.Infinite, token));
        ads = new AdsFixture();
        ads.Host.Platform.Web = web;
        ads.Manager.StartCoroutine(ads.Manager.GetRequest(server.Url("/feed")));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The 5 s cap keeps a missing deadline from hanging the test run.
        while (!ads.Log.Contains("Promotion feed not read") && clock.Elapsed.TotalSeconds < 5) { ads.Host.Frame(0.02f); Thread.Sleep(10); }
        Assert.True(ads.Log.Contains("timed out"));
        // Brackets the 1.5 s timeout: the lower bound shows the request really waited, the upper
        // one that it ended before the loop's own cap.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.0, 4.0);
        Assert.Empty(ads.Manager.downloadedDataList);
    }

    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
    }
}
