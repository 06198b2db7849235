/*
 * Runs the editor's saving, listing, opening and deleting against real files in a temporary data
 * folder that Dispose removes. Documents come from Built, NewLevel or a shipped level opened
 * read-only, and go to disk through SaveAs or Save. What the loader, the listing or the file's
 * bytes give back is then compared with the document. For the shipped copy the order matters: Save
 * is refused until SaveAs has given it a name.
 */
using System.Numerics;
using Revline.Game.Content.Checking;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Tests.Editor;

/// <summary>Saving into the levels folder of a data folder of its own, listing and opening what was saved.</summary>
public sealed class CustomLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives each its own folder
    /// and List sees only what that test put there.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), $"revline-levels-{Guid.NewGuid():N}");
    readonly CustomLevels levels;

    public CustomLevelsTests() => levels = CustomLevels.InDataFolder(data);

    public void Dispose()
    {
        // Delete throws on a missing folder, and a test that fails early may not have created it.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    static PaletteItem Item(PieceKind kind) => PalettePieces.Items.First(i => i.Kind == kind);

    /// <summary>What the script builds: a road, a ramp, five coins, a checkpoint, and the flag moved to the road's end.</summary>
    static EditorDocument Built()
    {
        // The edits are asserted here so that a refused piece fails at its own line, not later as
        // a puzzling difference in a saved file.
        EditorDocument doc = EditorDocument.NewLevel();
        Assert.True(doc.Apply(new PlacePiece(Item(PieceKind.Road), new Vector3(0f, 0f, 110f), 0f)).Done);
        Assert.True(doc.Apply(new PlacePiece(Item(PieceKind.Ramp), new Vector3(0f, 0f, 40f), 0f)).Done);
        Assert.True(doc.Apply(new PlacePiece(Item(PieceKind.CoinLine), new Vector3(0f, 0f, 20f), 0f)).Done);
        Assert.True(doc.Apply(new PlacePiece(Item(PieceKind.Checkpoint), new Vector3(0f, 0f, 90f), 0f)).Done);
        Assert.True(doc.Apply(new PlacePiece(Item(PieceKind.Flag), new Vector3(0f, 0f, 140f), 0f)).Done);
        return doc;
    }

    [Fact]
    public void A_saved_level_loads_with_the_game_s_loader_is_listed_with_its_picture_and_opens_as_it_was_saved()
    {
        EditorDocument doc = Built();

        SaveResult saved = levels.SaveAs(doc, "  Cliff run: take 1  ", overwrite: false);

        // The outer spaces are trimmed from both names, but only the file name swaps the colon for
        // an underscore; the display name keeps it.
        Assert.Equal(new SaveResult(true, "Cliff run_ take 1", null), saved);
        Assert.Equal("Cliff run: take 1", doc.DisplayName);
        Assert.False(doc.IsModified);
        Assert.Equal("Cliff run_ take 1", doc.SavedName);
        string file = Path.Combine(data, "levels", "Cliff run_ take 1.json");
        Assert.True(LayoutEquality.Same(doc.Layout, LevelLayoutLoader.Load(file)));
        Assert.Equal(LevelLayoutWriter.WriteUtf8(doc.Layout), File.ReadAllBytes(file));
        // Looks for the temporary files of the durable write: none may be left beside the level
        // once the save has returned.
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "levels"), "*" + Engine.Platform.DurableFile.TempSuffix));

        SavedLevel listed = Assert.Single(levels.List());
        Assert.Equal(("Cliff run: take 1", "Cliff run_ take 1", file, Path.ChangeExtension(file, ".png"), (string?)null),
            (listed.Name, listed.SavedName, listed.FilePath, listed.ThumbnailPath, listed.Problem));
        // The picture must have real content; a file that merely exists would not do.
        Assert.True(new FileInfo(listed.ThumbnailPath!).Length > 100);

        EditorDocument opened = levels.Open(listed.SavedName);
        Assert.True(LayoutEquality.Same(doc.Layout, opened.Layout));
        Assert.False(opened.RouteEdited); // the route is still the one the editor draws
        Assert.False(opened.ReadOnly);
    }

    [Fact]
    public void A_saved_level_is_cleared_by_the_level_check_riding_its_default_route()
    {
        EditorDocument doc = Built();
        Assert.True(levels.SaveAs(doc, "check", overwrite: false).Saved);
        string content = Path.Combine(data, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels", "mode0"));
        // The check reads levels through a catalog, so the saved file is copied to the place of
        // mode 0's first level, which Normal(0, 0) then picks. The content folder sits inside the
        // data folder and is removed with it.
        File.Copy(levels.FilePath("check"), Path.Combine(content, "levels", "mode0", "level00.json"));

        LevelCheckResult result = LevelRideCheck.Ride(LevelCheckTarget.Normal(0, 0), new LevelCatalog(content));

        Assert.True(result.IsCleared, $"{result.Outcome}: {result.Detail}");
        // The five come from the single CoinLine piece placed in Built.
        Assert.Equal(5, result.CoinsPlaced);
    }

    [Fact]
    public void Another_level_s_name_asks_before_it_is_written_over_and_a_shipped_copy_needs_a_name_of_its_own()
    {
        Assert.True(levels.SaveAs(EditorDocument.NewLevel("First"), "Jump", overwrite: false).Saved);
        EditorDocument other = EditorDocument.NewLevel("Second");

        // "jump" is "Jump" where case does not count (Windows, macOS): asked about, and written over in place.
        Assert.Equal(SaveResult.Failed("Jump", "a level named \"Jump\" is already saved"), levels.SaveAs(other, "jump", overwrite: false));
        // A refused save leaves the document as unsaved as it was, so a later Save cannot take the
        // other level's file for its own.
        Assert.Null(other.SavedName);
        Assert.Equal("Jump", levels.Load("Jump").Name); // a level takes the name it is saved under
        // The result carries the spelling of the file already there, "Jump", while the level
        // inside takes the new name, "jump".
        Assert.Equal(new SaveResult(true, "Jump", null), levels.SaveAs(other, "jump", overwrite: true));
        Assert.Equal("jump", levels.Load("Jump").Name);
        Assert.Single(levels.List());

        string shippedFile = Path.Combine(LevelCatalog.Shipped.ContentRoot, "levels", "mode0", "level01.json");
        EditorDocument copy = EditorDocument.Open(LevelLayoutLoader.Load(shippedFile), null, readOnly: true);
        Assert.True(copy.RouteEdited); // a shipped level's route is its own
        // The copy is read-only and has no saved name yet. SaveAs below gives it one and lifts the
        // read-only state, after which an edit followed by a plain Save goes through.
        Assert.False(levels.Save(copy).Saved);
        Assert.True(levels.SaveAs(copy, "My copy", overwrite: false).Saved);
        Assert.False(copy.ReadOnly);
        Assert.True(copy.TrySet(PieceRef.Level, "levelTimeInSeconds", 99).Done);
        Assert.True(copy.IsModified);
        Assert.True(levels.Save(copy).Saved);
        Assert.False(copy.IsModified);
        Assert.Equal(99, levels.Load("My copy").LevelTimeInSeconds);
        // Case does not decide the order: an ordinal sort of these names would put "My copy"
        // first, as capitals come before small letters.
        Assert.Equal(["jump", "My copy"], levels.List().Select(l => l.Name));
    }

    [Fact]
    public void A_file_in_the_folder_that_cannot_be_played_is_listed_with_the_loader_s_reason_and_hostile_names_stay_in_the_folder()
    {
        // Nothing has been saved yet, so the folder has to be made by hand.
        Directory.CreateDirectory(levels.Folder);
        File.WriteAllText(Path.Combine(levels.Folder, "broken.json"), """{ "levelTimeInSeconds": 60 }""");

        // The file is valid JSON without a starting point. Listing must not throw on it, but
        // return an entry carrying the loader's message, with the path given from the data folder.
        SavedLevel broken = Assert.Single(levels.List());
        Assert.Equal("levels/broken.json: startingPoint: is missing", broken.Problem);
        Assert.Null(broken.ThumbnailPath);

        // The path parts are dropped from the name and "escape" is what remains, so the level and
        // its picture land in the levels folder.
        Assert.True(levels.SaveAs(EditorDocument.NewLevel(), "../../escape", overwrite: false).Saved);
        Assert.True(File.Exists(Path.Combine(levels.Folder, "escape.json")));
        Assert.Equal(["broken.json", "escape.json", "escape.png"], Directory.GetFiles(levels.Folder).Select(Path.GetFileName).Order());
        Assert.False(File.Exists(Path.Combine(data, "escape.json")));

        // Delete has to reduce the name just as SaveAs does to find the same level; it takes the
        // picture along and leaves broken.json alone.
        Assert.True(levels.Delete("../../escape"));
        Assert.Equal(["broken.json"], Directory.GetFiles(levels.Folder).Select(Path.GetFileName));
    }
}
