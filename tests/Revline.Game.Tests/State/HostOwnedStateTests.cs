/*
 * Sets up two hosts in one process, changes one and checks that the other keeps its defaults.
 * Settings and levels are attached with HandTo and read back with Of, which takes the host, so the
 * same call gives different answers for first and second. Both hosts and the temporary folder are
 * new for each test, and Dispose removes the folder with whatever the test wrote.
 */
using Revline.Engine.Core;
using Revline.Game.Ads;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Content.LiveFile;
using Revline.Game.Content.Settings;
using Revline.Game.Screens;

namespace Revline.Game.Tests.State;

/// <summary>
/// What a run needs beyond the shared state belongs to its host: two hosts in one process (tests
/// side by side, the level check's workers) never see each other's settings, levels, level file or
/// toasts, and a host that was handed nothing has the game's defaults.
/// </summary>
public sealed class HostOwnedStateTests : IDisposable
{
    readonly GameHost first = new() { ThrowComponentExceptions = true };
    readonly GameHost second = new() { ThrowComponentExceptions = true };
    /// <summary>
    /// The Guid gives each test its own folder, so tests running side by side cannot delete each
    /// other's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), $"revline-hosts-{Guid.NewGuid():N}");

    public HostOwnedStateTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Settings_store_links_and_levels_handed_to_one_host_stay_with_it()
    {
        new GameSettings { StorePrefix = "https://store.example/app?id=", PrivacyPolicyUrl = "https://example.org/p" }.HandTo(first);
        // The folder is still empty here, so this catalog has no levels for index 0, while the
        // second host's shipped one has.
        new LevelCatalog(folder).HandTo(first);

        Assert.Equal("https://example.org/p", GameSettings.Of(first).PrivacyPolicyUrl);
        Assert.Equal("https://store.example/app?id=com.a.b", StoreLinks.Of(first).StorePage("com.a.b"));
        Assert.False(LevelCatalog.Of(first).HasLevels(0));

        // Same checks identity: a host that was handed nothing gets the shared default object
        // itself, not an equal one.
        Assert.Same(GameSettings.Default, GameSettings.Of(second));
        Assert.Equal(StoreLinks.DefaultStorePrefix + "com.a.b", StoreLinks.Of(second).StorePage("com.a.b"));
        Assert.Same(LevelCatalog.Shipped, LevelCatalog.Of(second));
        Assert.True(LevelCatalog.Of(second).HasLevels(0));
    }

    [Fact]
    public void A_level_file_played_in_one_host_is_not_played_in_another()
    {
        string file = Path.Combine(folder, "mine.json");
        File.WriteAllText(file, """
            { "levelTimeInSeconds": 60, "startingPoint": { "position": [0, 0.6, 0] }, "flag": { "position": [0, 0, 150] },
              "name": "mine", "roads": [ { "points": [[0, 0, -20], [0, 0, 190]] } ], "waypoints": [ { "position": [0, 0, 50] }, { "position": [0, 0, 150] } ] }
            """);

        // Null from Use means the file was accepted; the path it then reports confirms it.
        Assert.Null(LiveLevelFile.Of(first).Use(file));

        Assert.Equal(file, LiveLevelFile.Of(first).FilePath);
        Assert.Null(LiveLevelFile.Of(second).FilePath);
        Assert.Null(LiveLevelFile.Of(second).Layout);
    }

    [Fact]
    public void Each_host_shows_its_toasts_from_its_own_shelf()
    {
        ToastTemplate.Register(first);
        ToastTemplate.Register(second);

        Toast.ShowMessage(first, "first", Toast.Position.bottom, Toast.Time.halfSecond);
        Toast.ShowMessage(second, "second", Toast.Position.top, Toast.Time.halfSecond);

        Assert.Equal(["first"], Shown(first));
        Assert.Equal(["second"], Shown(second));
        // Both hosts use the same resource name, so different objects show that the lookup goes
        // through each host's own resources.
        Assert.NotSame(GameResources.Of(first).Load(ToastTemplate.Name), GameResources.Of(second).Load(ToastTemplate.Name));
    }

    [Fact]
    public void A_host_without_the_toast_builder_shows_nothing_and_says_so()
    {
        // The sink is added before the toast is asked for, because the missing template is
        // reported during that call. The call itself must return normally: the failure is a log
        // line, not an exception.
        var log = new Engine.Diagnostics.MemoryLogSink();
        first.Log.AddSink(log);

        Toast.ShowMessage(first, "nowhere", Toast.Position.bottom, Toast.Time.halfSecond);

        Assert.Empty(Shown(first));
        Assert.True(log.Contains("No resource named 'Message'"));
    }

    /// <summary>
    /// Returns the texts of the live toasts, so a toast from the other host would show up by its
    /// words.
    /// </summary>
    static string[] Shown(GameHost host) => host.RootObjects
        .Where(o => o.Name == ToastTemplate.Name + "(Clone)" && !o.IsDestroyed)
        .Select(o => o.GetComponentInChildren<Engine.UI.Text>()!.Value).ToArray();
}
