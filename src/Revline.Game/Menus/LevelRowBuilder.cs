using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Menus;

/// <summary>
/// Fills the level menu's row when it opens: one button per level of the chosen mode, copied from
/// <see cref="ButtonTemplate"/>, named by the level index and with that level's time limit. The
/// number of levels is whatever the mode's catalogue holds.
/// </summary>
public sealed class LevelRowBuilder
{
    /// <summary>An inactive level button: a content panel with number, lock, three stars and caption.</summary>
    public GameObject ButtonTemplate = null!;

    /// <summary>
    /// Time limits in seconds, per mode then per level. Read from the level files on a worker
    /// while the menu starts; long done when a player first opens the level menu.
    /// </summary>
    public Task<int[][]> LevelTimesByMode = Task.FromResult<int[][]>([]);

    public Level[] Build(LevelSelection menu, int mode)
    {
        int[][] byMode = LevelTimesByMode.GetAwaiter().GetResult();
        int[] times = mode >= 0 && mode < byMode.Length ? byMode[mode] : [];
        Transform row = menu.scroll.Content!.Transform;
        var levels = new Level[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            GameObject button = menu.Host.Instantiate(ButtonTemplate, row);
            button.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            button.GetComponent<Button>()?.OnClick.AddListener(menu.LevelButton);
            levels[i] = new Level { LevelParentObj = button, levelTimeInSeconds = times[i] };
        }
        return levels;
    }
}
