/*
 * Checks how the catalogue and the game settings are read from JSON. The shipped catalogue is
 * loaded and held to a few rules about its modes, riders and prices; short JSON texts with one
 * mistake each must be refused with an exception that names the field; and a broken file must give
 * the fallback catalogue and one logged error. The mistakes go to Parse as text, so of these tests
 * just the fallback one writes a file, which it deletes again.
 */
using Revline.Engine.Diagnostics;
using Revline.Game.Content.Catalogue;
using Revline.Game.Content.Levels;
using Revline.Game.Content.Settings;

namespace Revline.Game.Tests.Content;

[Collection(nameof(CatalogueLoaderTests))] // no shared state: runs beside the others
public sealed class CatalogueLoaderTests
{
    /// <summary>
    /// Two JSON fields without their enclosing braces, spliced into a case where it has the bare
    /// word RIDERS. They are valid by themselves (two stat names, two values from 0 to 1), so the
    /// mistake in the case's modes is the one reported.
    /// </summary>
    const string Riders = """
        "stats": ["Speed", "Grip"],
        "riders": [{"name": "Rookie", "price": 0, "locked": false, "stats": [0.5, 0.5]}]
        """;

    [Fact]
    public void The_shipped_catalogue_has_three_modes_named_by_their_number_and_the_two_expensive_riders()
    {
        GameCatalogue catalogue = CatalogueLoader.Load(CatalogueLoader.DefaultPath);
        Assert.Equal(3, catalogue.Modes.Length);
        // The last character must be the mode's index as a digit: the third mode, index 2, ends in
        // '2'. This works for single digits only, which the count of three above ensures.
        Assert.All(catalogue.Modes, (m, i) => Assert.Equal((char)('0' + i), m.Name[^1]));
        Assert.False(catalogue.Modes[0].Locked);
        Assert.True(catalogue.Riders.Length >= 6);
        Assert.False(catalogue.Riders[0].Locked);
        // Single fails both when a name is missing and when two riders share it.
        RiderEntry dirazi = catalogue.Riders.Single(r => r.Name == "Dirazi"), hawk = catalogue.Riders.Single(r => r.Name == "Hawk");
        // The hint shows above 20000 and 40000 coins: each of the two costs no more than that.
        Assert.InRange(dirazi.Price, 1, 20000);
        Assert.InRange(hawk.Price, 20001, 40000);
        Assert.All(catalogue.Riders, r => Assert.Equal(catalogue.StatNames.Length, r.Stats.Length));
    }

    [Theory]
    [InlineData("""{"modes": [{"name": "Hills1", "price": 0}], RIDERS}""", "modes[0].name", "must end in its mode number 0")]
    [InlineData("""{"modes": [{"name": "Hills", "price": 0}], RIDERS}""", "modes[0].name", "must end in the mode number")]
    [InlineData("""{"modes": [{"name": "A0", "price": -5}], RIDERS}""", "modes[0].price", "must be from 0")]
    [InlineData("""{"modes": [], RIDERS}""", "modes", "at least 1")]
    [InlineData("""{"modes": [{"name": "A0", "price": 0, "colour": "red"}], RIDERS}""", "modes[0].colour", "unknown field")]
    [InlineData("""{"modes": [{"name": "A0", "price": 0}], "stats": ["Speed"], "riders": [{"name": "R", "price": 0, "stats": [0.5, 0.5]}]}""", "riders[0].stats", "one value per stat")]
    [InlineData("""{"modes": [{"name": "A0", "price": 0}], "stats": ["Speed"], "riders": [{"name": "R", "price": 0, "stats": [1.5]}]}""", "riders[0].stats[0]", "must be from 0 to 1")]
    [InlineData("""{"modes": [{"name": "A0", "price": 0}], "stats": ["Speed"], "riders": [{"name": "R", "price": 0, "stats": [0.5]}, {"name": "R", "price": 0, "stats": [0.5]}]}""", "riders[1].name", "given twice")]
    [InlineData("""{"modes": [{"name": "A0", "price": 0}], "stats": [], "riders": []}""", "stats", "list of stat names")]
    public void A_catalogue_mistake_names_the_field(string json, string field, string problem)
    {
        // Replace is case-sensitive, so the rows that write out their own "riders" field pass
        // through unchanged.
        var e = Assert.Throws<LevelLayoutException>(() => CatalogueLoader.Parse(json.Replace("RIDERS", Riders), "catalogue.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_catalogue_that_cannot_be_used_is_logged_once_and_the_menus_go_on_with_one_mode_and_one_rider()
    {
        string path = Path.Combine(Path.GetTempPath(), $"revline-catalogue-{Guid.NewGuid():N}.json");
        // The text stops inside an open array, so it fails as JSON before any field can be judged.
        // The file does exist, which keeps this apart from a missing one.
        File.WriteAllText(path, "{ \"modes\": [ ");
        try
        {
            var log = new EngineLog();
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            GameCatalogue catalogue = CatalogueLoader.LoadOrFallback(log, path);
            // Compares references: the shared Fallback object itself must come back, not an equal
            // copy.
            Assert.Same(GameCatalogue.Fallback, catalogue);
            var error = Assert.Single(lines.Lines);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("not valid JSON", error.Message);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("""{"links": {"privacyPolicy": "https://example.org/p"}}""", "https://example.org/p")]
    [InlineData("""{"links": {"privacyPolicy": "file:///etc/passwd"}}""", null)]
    [InlineData("""{"links": {"privacyPolicy": 5}}""", null)]
    public void The_privacy_policy_address_is_a_web_address_setting(string json, string? address)
    {
        // A null address in a row means the text must be refused, as for the file scheme and the
        // number.
        if (address == null) Assert.Throws<LevelLayoutException>(() => GameSettingsLoader.Parse(json, "settings.json"));
        else Assert.Equal(address, GameSettingsLoader.Parse(json, "settings.json").PrivacyPolicyUrl);
    }
}
