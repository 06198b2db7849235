using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Audio;

namespace Revline.Game.Menus;

/// <summary>
/// The level menu's "My levels" row: a tile for each of the player's saved levels (its picture
/// from above, its name), read off the main thread when the menu opens, or a line that says how
/// to make one. A tile rides its level as practice after the rider menu, as a level tile does; a
/// file the loader refuses says why under the row and is not played.
/// </summary>
public sealed class MyLevelsRow : Behaviour
{
    public const string EmptyText = "No levels of your own yet: build one with Create on the main menu, and the levels you save there show here.";
    public const string PracticeText = "Your own levels ride as practice: no stars, pay-in or unlocks.";
    public const string Refused = "CANNOT BE PLAYED", Playable = "PRACTICE";

    // Child positions inside a tile's content panel.
    public const int PictureChild = 0, NameChild = 1, StatusChild = 2;

    public IMyLevels? levels;
    public LevelSelection? menu;
    public ScrollRect? scroll;

    /// <summary>An inactive tile: a content panel holding the picture (its first child a line for a level without one), the name and the status line, by position.</summary>
    public GameObject? tileTemplate;

    /// <summary>The empty state's line, in the row.</summary>
    public Text? emptyLine;

    /// <summary>The line under the row: what custom levels are, or why the chosen file cannot be played.</summary>
    public Text? messageLine;

    public Color refusedColor = Color.Red, messageColor = Color.White;

    Task<IReadOnlyList<MyLevelCard>>? listing;

    public IReadOnlyList<MyLevelCard> Cards { get; private set; } = [];

    public GameObject[] Tiles { get; private set; } = [];

    /// <summary>Whether the saved levels have been read and shown.</summary>
    public bool Filled { get; private set; }

    protected override void Start()
    {
        // A saved level chosen and then backed out of (from the rider menu) is not played by a level tile.
        levels?.Forget();
        SetText(emptyLine, "");
        SetText(messageLine, "");
        if (levels == null) Fill([]);
        else listing = levels.ListAsync();
    }

    protected override void Update()
    {
        if (listing is not { IsCompleted: true } done) return;
        listing = null;
        Fill(done.IsCompletedSuccessfully ? done.GetAwaiter().GetResult() : []);
        if (!done.IsCompletedSuccessfully) Log.Warning($"The saved levels could not be read: {done.Exception?.GetBaseException().Message}");
    }

    void Fill(IReadOnlyList<MyLevelCard> cards)
    {
        Cards = cards;
        Filled = true;
        SetText(emptyLine, cards.Count == 0 ? EmptyText : "");
        SetText(messageLine, cards.Count == 0 ? "" : PracticeText);
        if (messageLine != null) messageLine.Color = messageColor;
        if (scroll?.Content == null || tileTemplate == null) return;
        Tiles = new GameObject[cards.Count];
        for (int i = 0; i < cards.Count; i++)
        {
            GameObject tile = Instantiate(tileTemplate, scroll.Content.Transform);
            tile.Name = "MyLevel" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            tile.GetComponent<Button>()?.OnClick.AddListener(Choose, i);
            Transform panel = Panel(tile);
            Image? picture = panel.GetChild(PictureChild).GetComponent<Image>();
            if (picture != null && cards[i].Thumbnail is Sprite thumbnail)
            {
                picture.Sprite = thumbnail;
                picture.Color = Color.White;
                // The plain card's "no picture" line goes with it.
                if (picture.Transform.ChildCount > 0) picture.Transform.GetChild(0).GameObject.SetActive(false);
            }
            SetText(panel.GetChild(NameChild).GetComponent<Text>(), cards[i].Name);
            Tiles[i] = tile;
            ShowStatus(i);
        }
    }

    void ShowStatus(int i)
    {
        Text? status = Panel(Tiles[i]).GetChild(StatusChild).GetComponent<Text>();
        if (status == null) return;
        bool refused = Cards[i].Problem != null;
        status.Value = refused ? Refused : Playable;
        if (refused) status.Color = refusedColor;
    }

    /// <summary>A tile's press: on to the rider menu with that level readied, or its error under the row.</summary>
    public void Choose(int index)
    {
        if ((uint)index >= (uint)Cards.Count || levels == null) return;
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        MyLevelCard card = Cards[index];
        // Read again: the file may have been saved over since the menu opened.
        string? problem = card.Problem ?? levels.Choose(card.Path);
        if (problem != null)
        {
            Cards = Cards.Select((c, i) => i == index ? c with { Problem = problem } : c).ToArray();
            if ((uint)index < (uint)Tiles.Length) ShowStatus(index);
            if (messageLine != null)
            {
                messageLine.Value = problem;
                messageLine.Color = refusedColor;
            }
            return;
        }
        menu?.StartButton();
    }

    static Transform Panel(GameObject tile) => tile.Transform.GetChild(tile.Transform.ChildCount - 1);

    static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
