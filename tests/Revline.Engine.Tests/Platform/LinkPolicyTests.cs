using Revline.Engine.Platform;

namespace Revline.Engine.Tests.Platform;

public sealed class LinkPolicyTests
{
    public static readonly TheoryData<string, string?> Links = new()
    {
        // Web pages pass as they are (in the address's normal form).
        { "https://revline.example/privacy", "https://revline.example/privacy" },
        { "http://localhost:8080/a?b=c#d", "http://localhost:8080/a?b=c#d" },
        { "HTTPS://Revline.Example", "https://revline.example/" },
        { "https://example.com/caf%C3%A9", "https://example.com/caf%C3%A9" },
        // Store links become the store's web pages.
        { "market://details?id=com.revline.game", "https://play.google.com/store/apps/details?id=com.revline.game" },
        { "market://search?q=pub:Brasklow", "https://play.google.com/store/search?q=pub:Brasklow" },
        // Everything else is refused.
        { "", null },
        { "file:///etc/passwd", null },
        { "/etc/passwd", null },
        { "javascript:alert(1)", null },
        { "ftp://example.com/x", null },
        { "mailto:someone@example.com", null },
        { "--help", null },
        { "https://example.com/a b", null },
        { "https://example.com/\n--new-window", null },
        { "https://example.com;rm -rf ~", null },
        { "https://user:secret@example.com/", null },
        { "market://details?id=", null },
        { "market://details?id=a&referrer=b", null },
        { "market://launch?id=com.revline.game", null },
        { "https://example.com/" + new string('a', LinkPolicy.MaxLength), null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Only_web_and_store_links_are_opened(string link, string? opened)
    {
        string? address = new LinkPolicy().Resolve(link, out string reason);
        Assert.Equal(opened, address);
        Assert.Equal(opened == null, reason.Length > 0);
    }

    [Fact]
    public void The_store_web_addresses_are_settings()
    {
        var policy = new LinkPolicy { StoreDetailsPrefix = "https://store.example/app/", StoreSearchPrefix = "https://store.example/find/" };
        Assert.Equal("https://store.example/app/com.x", policy.Resolve("market://details?id=com.x", out _));
        Assert.Equal("https://store.example/find/pub:Y", policy.Resolve("market://search?q=pub:Y", out _));
    }
}
