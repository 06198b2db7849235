using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// Whether the game's loader takes a layout as the editor would save it: the layout is written as
/// its file and read back by <see cref="LevelLayoutLoader"/>, so every rule of the format (ranges,
/// counts, the route's end in the flag's gate, road points a metre apart, something to ride on)
/// is checked by the loader itself, in its words.
/// </summary>
public static class LoaderCheck
{
    /// <summary>Null when the loader takes the layout, else its one error (the field's path and the problem).</summary>
    public static LevelLayoutException? Problem(LevelLayout layout)
    {
        try
        {
            LevelLayoutLoader.Parse(LevelLayoutWriter.Write(layout), layout.Name);
            return null;
        }
        catch (LevelLayoutException e) { return e; }
    }

    /// <summary>The error as the editor shows it: "roads[2].points[1]: is less than 1 m from the point before it".</summary>
    public static string Describe(LevelLayoutException e) => e.Field.Length == 0 ? e.Problem : $"{e.Field}: {e.Problem}";
}
