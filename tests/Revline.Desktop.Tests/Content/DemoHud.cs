/*
 * Builds a demo HUD entirely from code and keeps it moving. DemoHud.Build creates the canvas, puts
 * a DemoHudMotion on its object and calls one Add method per group of controls; these lay out
 * their parts through the shared helpers Rect, Label, Icon and HoldButton. The methods that make
 * moving parts store them in the fields of the motion component. From then on the throttle button
 * only sets a flag there, and Update turns it into revs, from which needle, arc, speed and gear
 * follow, while the boost bar moves with time alone.
 */
using System.Globalization;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Bike.Controls;

namespace Revline.Desktop.Tests.Content;

/// <summary>
/// A ride HUD and a level row over the demo scene, to show the UI at work in one style: score and
/// health at the top left, pause at the top right, a level row that scrolls, steering buttons at
/// the bottom left, throttle and brake at the bottom right, and a tachometer with speed, gear and
/// a boost bar in the middle. Holding the throttle revs the demo engine.
/// </summary>
public static class DemoHud
{
    /// <summary>
    /// The fourth number is the opacity. Panel lets the scenery show through, so the dial and the
    /// sign on the coin take it with WithAlpha(1f) to be solid.
    /// </summary>
    static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.82f);
    static readonly Color PanelLight = new(0.15f, 0.18f, 0.25f, 0.95f);
    static readonly Color Accent = new(1f, 0.66f, 0.12f);
    static readonly Color Teal = new(0.22f, 0.82f, 0.92f);
    static readonly Color Muted = new(0.66f, 0.71f, 0.8f);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);
    static readonly Color HealthGreen = new(0.35f, 0.85f, 0.4f);
    static readonly Color Edge = new(1f, 1f, 1f, 0.1f);

    public static Canvas Build(GameHost host)
    {
        Canvas canvas = host.CreateCanvas("Demo HUD", sortOrder: 10);
        // The component has to exist before the Add methods run, because they store their moving
        // parts in it.
        DemoHudMotion motion = canvas.GameObject.AddComponent<DemoHudMotion>();
        AddScorePanel(canvas, motion);
        AddPauseButton(canvas);
        AddLevelRow(canvas);
        AddSteering(canvas);
        AddPedals(canvas, motion);
        AddGauge(canvas, motion);
        return canvas;
    }

    static void AddScorePanel(Canvas canvas, DemoHudMotion motion)
    {
        // Anchor and pivot are both the top left corner and y points up, so (24, -24) puts the
        // panel's corner 24 units in from the left and 24 below the top.
        RectTransform panel = Rect(canvas, "Score panel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 112f));
        panel.AddImage(Panel, Sprites.RoundedRect(16f));
        Outline(panel, 16f);
        Label(panel, "SCORE", 16f, Muted, new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(200f, 22f), TextAnchor.MiddleLeft, bold: true);
        Text score = Label(panel, "$1250", 40f, Color.White, new Vector2(0f, 1f), new Vector2(18f, -34f), new Vector2(260f, 46f), TextAnchor.MiddleLeft, bold: true);
        score.ShadowColor = Shadow;
        RectTransform coin = Rect(panel, "Coin", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -22f), new Vector2(40f, 40f));
        coin.AddImage(Accent, Sprites.Circle(40f));
        Label(coin, "$", 26f, Panel.WithAlpha(1f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f), TextAnchor.MiddleCenter, bold: true);

        RectTransform track = Rect(panel, "Health", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(260f, 16f));
        track.AddImage(new Color(1f, 1f, 1f, 0.14f), Sprites.RoundedRect(8f));
        // Anchors from zero to one with no extra size make the fill cover its whole track. The bar
        // is shortened by FillAmount and not by its rectangle: 0.67 of the 260 units shows about
        // 174.
        RectTransform fill = Rect(track, "Health fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image health = fill.AddImage(HealthGreen, Sprites.RoundedRect(8f));
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        health.FillAmount = 0.67f;
        motion.Health = health;
        motion.Score = score;
    }

    static void AddPauseButton(Canvas canvas)
    {
        RectTransform pause = Rect(canvas, "Pause", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(76f, 76f));
        pause.AddImage(Panel, Sprites.RoundedRect(18f));
        Outline(pause, 18f);
        pause.AddButton();
        Icon(pause, Sprites.Pause(), Color.White, 40f);
    }

    static void AddLevelRow(Canvas canvas)
    {
        // Stretched across the top between the score panel and the pause button, so a wider
        // window shows more levels and a 4:3 one fewer, without overlapping either.
        const float left = 348f, right = 124f;
        // left is the score panel's margin, its width and a gap, 24 + 300 + 24 = 348; right is the
        // same for the pause button, 24 + 76 + 24 = 124. With anchors at both sides the size is
        // added to the canvas width: at 1280 the panel is 1280 - 472 = 808 wide, its centre moves
        // right by 112, and its edges fall at 348 and 1156. A change to either neighbour's width
        // has to be carried over here.
        RectTransform panel = Rect(canvas, "Level panel", new Vector2(0f, 1f), new Vector2(1f, 1f),
            new Vector2((left - right) * 0.5f, -24f), new Vector2(-(left + right), 196f));
        // Rect gives a stretched rectangle a pivot in its centre. Moving it to the top edge makes
        // the -24 above the gap over the panel; with the centre pivot half the panel would stick
        // out at the top.
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AddImage(Panel, Sprites.RoundedRect(18f));
        Outline(panel, 18f);
        Label(panel, "SELECT LEVEL", 20f, Color.White, new Vector2(0f, 1f), new Vector2(24f, -12f), new Vector2(300f, 30f), TextAnchor.MiddleLeft, bold: true);
        Label(panel, "\u2605 7 / 36", 20f, Accent, new Vector2(1f, 1f), new Vector2(-24f, -12f), new Vector2(200f, 30f), TextAnchor.MiddleRight, bold: true);

        // The view is 32 narrower and 72 shorter than the panel and sits 20 below its centre. That
        // leaves 16 at each side, 16 at the bottom and 56 at the top for the two headings.
        RectTransform view = Rect(panel, "Scroll", Vector2.Zero, Vector2.One, new Vector2(0f, -20f), new Vector2(-32f, -72f));
        ScrollRect scroll = view.AddHorizontalScroll(spacing: 12f, padding: new Padding(4f, 4f, 6f, 6f));
        RectTransform chosen = null!;
        for (int i = 0; i < 12; i++)
        {
            // Levels 0 to 3 are open. The first three get 3, 2 and 1 stars; level 3 has none yet
            // and is the one picked out below, so the loop must reach it or chosen stays null.
            RectTransform level = LevelButton(scroll.Content!, i, open: i < 4, starCount: i < 3 ? 3 - i % 3 : 0);
            if (i == 3) chosen = level;
        }
        // The extra size of 8 makes the frame stand out 4 units from the button on each side.
        RectTransform frame = Rect(chosen, "Highlighter", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(8f, 8f));
        // The frame covers the button, so it must let the pointer through or the chosen level
        // could not be clicked.
        frame.AddImage(Accent, Sprites.RoundedFrame(16f, 3f)).RaycastTarget = false;
        // The buttons are all created at position zero and get their places from the row's layout.
        // It has to run before ScrollTo, which would otherwise work from places that are not set
        // yet.
        canvas.Host.UI.ForceLayoutUpdate(panel);
        scroll.ScrollTo(chosen);
    }

    /// <summary>
    /// The object's name is the index from 0, while the player sees index + 1 in two digits, so the
    /// object named 3 shows 04. The position stays zero because the scrolling row sets it.
    /// </summary>
    static RectTransform LevelButton(RectTransform row, int index, bool open, int starCount)
    {
        RectTransform button = Rect(row, index.ToString(CultureInfo.InvariantCulture), Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(92f, 104f));
        button.AddImage(open ? PanelLight : PanelLight * 0.7f, Sprites.RoundedRect(14f));
        button.AddButton();
        if (open)
        {
            Label(button, (index + 1).ToString("00", CultureInfo.InvariantCulture), 34f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -12f),
                new Vector2(92f, 44f), TextAnchor.MiddleCenter, bold: true);
            // All three stars are drawn, at -24, 0 and 24 from the middle; the earned ones are
            // amber and the rest faint.
            for (int s = 0; s < 3; s++)
            {
                RectTransform star = Rect(button, "Star", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2((s - 1) * 24f, 22f), new Vector2(22f, 22f));
                star.AddImage(s < starCount ? Accent : new Color(1f, 1f, 1f, 0.18f), Sprites.Star());
            }
        }
        else
        {
            // Icon centres the lock, and the shift of 8 upwards makes room for the caption under
            // it. Index 4, the first locked level, says Watch where the others show their number.
            Icon(button, Sprites.Lock(), Muted, 38f).Transform.LocalPosition += new Vector3(0f, 8f, 0f);
            Label(button, index == 4 ? "Watch" : (index + 1).ToString("00", CultureInfo.InvariantCulture), 16f, Muted,
                new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(92f, 20f), TextAnchor.MiddleCenter);
        }
        return button;
    }

    static void AddSteering(Canvas canvas)
    {
        HoldButton(canvas, "Steer left", new Vector2(0f, 0f), new Vector2(40f, 40f), 124f, Sprites.Chevron(IconDirection.Left), null);
        // The first button takes up 40 to 164 from the left, so 184 leaves a gap of 20. A larger
        // size needs a new position here.
        HoldButton(canvas, "Steer right", new Vector2(0f, 0f), new Vector2(184f, 40f), 124f, Sprites.Chevron(IconDirection.Right), null);
    }

    static void AddPedals(Canvas canvas, DemoHudMotion motion)
    {
        // Measured from the right edge, the throttle takes up 40 to 180 and the brake starts at
        // 200. Both events are needed: the press sets a flag that stays set until the release
        // clears it.
        Button gas = HoldButton(canvas, "Throttle", new Vector2(1f, 0f), new Vector2(-40f, 40f), 140f, Sprites.Arrow(IconDirection.Up), "GAS");
        gas.OnPress.AddListener(motion.ThrottleDown);
        gas.OnRelease.AddListener(motion.ThrottleUp);
        HoldButton(canvas, "Brake", new Vector2(1f, 0f), new Vector2(-200f, 40f), 108f, Sprites.Arrow(IconDirection.Down), "BRAKE");
    }

    /// <summary>
    /// The anchor also becomes the pivot, so the position is the distance between a corner of the
    /// canvas and the same corner of the button, whatever its size.
    /// </summary>
    static Button HoldButton(Canvas canvas, string name, Vector2 anchor, Vector2 position, float size, Sprite icon, string? caption)
    {
        RectTransform rect = Rect(canvas, name, anchor, anchor, position, new Vector2(size, size));
        rect.AddImage(Panel, Sprites.Circle(size));
        Button button = rect.AddButton();
        button.Navigable = false;
        // The ring shows the state: faint at rest, brighter under the mouse, amber while held.
        RectTransform ring = Rect(rect, "Ring", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image ringImage = ring.AddImage(Color.White, Sprites.Ring(size, 4f));
        // The ring lies over the disc, which is the part that has to take the press.
        ringImage.RaycastTarget = false;
        // The state colours below go to this graphic, so the ring changes while the disc keeps its
        // colour.
        button.TargetGraphic = ringImage;
        button.NormalColor = new Color(1f, 1f, 1f, 0.22f);
        button.HighlightedColor = new Color(1f, 1f, 1f, 0.45f);
        button.PressedColor = Accent;
        RectTransform glyph = Icon(rect, icon, Color.White, size * 0.42f);
        if (caption != null)
        {
            // With a caption the icon moves up by 8 % of the size and the text sits 20 % above the
            // lower edge: 11 and 28 units for the throttle's 140.
            glyph.AnchoredPosition = new Vector2(0f, size * 0.08f);
            Label(rect, caption, 15f, Muted, new Vector2(0.5f, 0f), new Vector2(0f, size * 0.2f), new Vector2(size, 20f), TextAnchor.MiddleCenter, bold: true);
        }
        return button;
    }

    static void AddGauge(Canvas canvas, DemoHudMotion motion)
    {
        const float d = 210f;
        RectTransform dial = Rect(canvas, "Tachometer", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(d, d));
        dial.Pivot = new Vector2(0.5f, 0f);
        dial.AddImage(Panel.WithAlpha(1f), Sprites.Circle(d));
        // The faint ring is the track for the amber arc that follows. Both are 8 units inside the
        // dial on each side, and the sprite's d - 16 matches that, so the arc covers the track
        // exactly.
        RectTransform ring = Rect(dial, "Dial ring", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16f, -16f));
        ring.AddImage(new Color(1f, 1f, 1f, 0.12f), Sprites.Ring(d - 16f, 10f));
        RectTransform revs = Rect(dial, "Revs", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16f, -16f));
        Image arc = revs.AddImage(Accent, Sprites.Ring(d - 16f, 10f));
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = 0;
        arc.FillClockwise = true;
        motion.Revs = arc;

        // The needle is 84 units long.
        RectTransform needle = Rect(dial, "Needle", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(d * 0.4f, 6f));
        // The pivot at its left end lies on the dial's centre, so the needle turns about the
        // centre and points right at zero rotation. With the pivot in its middle it would spin
        // like a propeller.
        needle.Pivot = new Vector2(0f, 0.5f);
        needle.AddImage(new Color(1f, 0.3f, 0.22f), Sprites.RoundedRect(3f));
        motion.Needle = needle.Transform;
        RectTransform cap = Rect(dial, "Cap", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 22f));
        cap.AddImage(PanelLight, Sprites.Circle(22f));

        Text speed = Label(dial, "0", 44f, Color.White, new Vector2(0.5f), new Vector2(0f, -38f), new Vector2(120f, 48f), TextAnchor.MiddleCenter, bold: true);
        speed.ShadowColor = Shadow;
        Label(dial, "SPEED", 13f, Muted, new Vector2(0.5f), new Vector2(0f, -66f), new Vector2(120f, 16f), TextAnchor.MiddleCenter, bold: true);
        Text gear = Label(dial, "N", 30f, Color.White, new Vector2(0.5f), new Vector2(0f, 44f), new Vector2(60f, 36f), TextAnchor.MiddleCenter, bold: true);
        motion.Speed = speed;
        motion.Gear = gear;

        RectTransform boostTrack = Rect(canvas, "Boost", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(d, 8f));
        boostTrack.AddImage(new Color(1f, 1f, 1f, 0.16f), Sprites.RoundedRect(4f));
        // The bar is anchored and pivoted at its left end, so the scale that Update sets shortens
        // it from the right and the left end stays put.
        RectTransform boost = Rect(boostTrack, "Boost bar", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(d, 8f));
        boost.Pivot = new Vector2(0f, 0.5f);
        boost.AddImage(Teal, Sprites.RoundedRect(4f));
        motion.Boost = boost.Transform;
    }

    /// <summary>A faint edge round a panel, so it reads against bright and dark scenery alike.</summary>
    static void Outline(RectTransform panel, float radius)
    {
        RectTransform edge = Rect(panel, "Edge", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The edge lies over panels that may be buttons, such as pause, and must not take their
        // clicks.
        edge.AddImage(Edge, Sprites.RoundedFrame(radius, 1.5f)).RaycastTarget = false;
    }

    static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        RectTransform rect = parent.CreateRect(name);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With two equal anchors the pivot goes to the same point, so the position joins matching
        // corners: (1, 1) with (-24, -24) keeps the top right corner 24 units inside its parent.
        // With different anchors the rectangle stretches, the pivot is its centre, and the size is
        // what is added to the parent's.
        rect.Pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The starting text doubles as the name of the object, so the score's object is called $1250.
    /// </summary>
    static Text Label(Component parent, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment, bool bold = false)
    {
        RectTransform rect = Rect(parent, value, anchor, anchor, position, box);
        return rect.AddText(value, size, color, alignment, bold);
    }

    static RectTransform Icon(Component parent, Sprite sprite, Color color, float size)
    {
        RectTransform rect = Rect(parent, sprite.Name, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        // An icon lies on top of the button it belongs to, so it leaves the pointer to the graphic
        // below.
        rect.AddImage(color, sprite).RaycastTarget = false;
        return rect;
    }
}

/// <summary>Moves the demo HUD: revs that rise while the throttle is held, the needle, speed, gear and boost.</summary>
public sealed class DemoHudMotion : Behaviour
{
    /// <summary>
    /// Update picks an entry by a gear it limits to 0 to 5, so this array and that limit must
    /// change together.
    /// </summary>
    static readonly string[] Gears = { "N", "1", "2", "3", "4", "5" };

    /// <summary>
    /// DemoHud fills these fields while it builds the canvas. Update checks the ones it moves for
    /// null, so the component also runs with only some of the parts.
    /// </summary>
    public Image? Revs;
    public Image? Health;
    public Text? Score;
    public Text? Speed;
    public Text? Gear;
    public Transform? Needle;
    public Transform? Boost;

    bool throttle;
    float rpm = 700f;
    float time;

    public void ThrottleDown() => throttle = true;

    public void ThrottleUp() => throttle = false;

    protected override void Update()
    {
        time += Time.DeltaTime;
        // Idle wobble, or a climb towards the limiter while the throttle is held.
        float target = throttle ? 5200f : 2400f + 1700f * MathF.Sin(time * 0.9f);
        // The revs change by at most 3000 a second whatever the frame rate, so 700 to 5200 takes
        // 1.5 s. The swing at rest changes by at most 1530 a second, so the revs keep up with it
        // once they have caught it.
        rpm = GameMath.MoveTowards(rpm, target, 3000f * Time.DeltaTime);
        float angle = GaugeText.NeedleAngle(rpm);
        if (Needle != null) Needle.Rotation = GameMath.Euler(0f, 0f, -angle);
        // This comes to (angle + 180) / 360: an angle of -180 leaves the arc empty and 90 fills
        // three quarters of the circle, in step with the needle.
        if (Revs != null) Revs.FillAmount = (angle + 180f) / 270f * 0.75f;
        int speed = (int)(rpm / 40f);
        // Each gear spans 25 units of speed. 5200 revs give 130 and gear 5, 4100 give 102 and gear
        // 4, and below 1000 revs the speed is under 25 and the gear shows N.
        int gear = Math.Clamp(speed / 25, 0, 5);
        if (Speed != null) Speed.Value = GaugeText.Number(speed);
        if (Gear != null)
        {
            Gear.Value = Gears[gear];
            Gear.Color = gear > 0 ? new Color(0.35f, 0.95f, 0.45f) : Color.White;
        }
        // The squared sine stays between 0 and 1, so the bar's width runs from 55 % to 100 % and
        // cannot turn negative.
        if (Boost != null) Boost.LocalScale = new Vector3(0.55f + 0.45f * MathF.Sin(time * 0.6f) * MathF.Sin(time * 0.6f), 1f, 1f);
    }
}
