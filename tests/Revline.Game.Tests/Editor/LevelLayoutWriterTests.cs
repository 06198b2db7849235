/*
 * Sends the new level and each shipped level through the writer and back through the loader. The
 * layout must survive the trip, and a second writing must give the same bytes.
 */
using System.Text;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Tests.Content;

namespace Revline.Game.Tests.Editor;

[Collection(nameof(LevelLayoutWriterTests))] // no shared state: runs beside the others
public class LevelLayoutWriterTests
{
    public static TheoryData<string> Levels()
    {
        // The first entry is not a file name; Layout knows it and creates the level instead of
        // loading one.
        var files = new TheoryData<string> { "new level" };
        foreach (string file in ShippedLevelsTests.ShippedFiles()) files.Add(file);
        return files;
    }

    static LevelLayout Layout(string name) => name == "new level"
        ? NewLevel.Create()
        : LevelLayoutLoader.Load(Path.Combine(LevelCatalog.Shipped.ContentRoot, name), name);

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_written_layout_loads_as_the_same_layout_and_writes_again_byte_for_byte(string name)
    {
        LevelLayout layout = Layout(name);
        byte[] written = LevelLayoutWriter.WriteUtf8(layout);
        LevelLayout again = LevelLayoutLoader.Parse(Encoding.UTF8.GetString(written), name);

        Assert.Null(LayoutEquality.FirstDifference(layout, again));
        // Comparing bytes also catches a change in number format or field order, which the layout
        // comparison cannot see.
        Assert.Equal(written, LevelLayoutWriter.WriteUtf8(again));
    }
}
