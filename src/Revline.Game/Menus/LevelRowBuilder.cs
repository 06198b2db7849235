using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Menus;

/// <summary>
/// Fills the level menu's row when it opens: one button per level of the chosen mode, copied from
/// <see cref="ButtonTemplate"/>, named by the level index and with that level's time limit, and
/// showing the level's name and the time a ride must beat for three stars. The number of levels
/// is whatever the mode's catalogue holds.
/// </summary>
public sealed class LevelRowBuilder
{
    /// <summary>An inactive level button: a content panel with number, lock, three stars and caption, then
    /// the texts named <see cref="NameText"/> and <see cref="ThreeStarsText"/>.</summary>
    public GameObject ButtonTemplate = null!;

    /// <summary>
    public const string NameText = "Name", ThreeStarsText = "ThreeStars";

    /// <summary>
    /// Each level's name and time limit, per mode then per level. Read from the level files on a worker
    /// while the menu starts; long done when a player first opens the level menu.
    /// </summary>
    public Task<LevelCard[][]> LevelsByMode = Task.FromResult<LevelCard[][]>([]);

    public Level[] Build(LevelSelection menu, int mode)
    {
        LevelCard[][] byMode = LevelsByMode.GetAwaiter().GetResult();
        LevelCard[] cards = mode >= 0 && mode < byMode.Length ? byMode[mode] : [];
        Transform row = menu.scroll.Content!.Transform;
        var levels = new Level[cards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            GameObject button = menu.Host.Instantiate(ButtonTemplate, row);
            button.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            button.GetComponent<Button>()?.OnClick.AddListener(menu.LevelButton);
            SetText(button, NameText, cards[i].Name);
            SetText(button, ThreeStarsText, StarAward.ThreeStarText(cards[i].TimeLimit));
            levels[i] = new Level { LevelParentObj = button, levelTimeInSeconds = cards[i].TimeLimit };
        }
        return levels;
    }

    static void SetText(GameObject button, string name, string value)
    {
        Transform panel = button.Transform.GetChild(button.Transform.ChildCount - 1);
        Text? text = panel.Find(name)?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = value;
    }
}
