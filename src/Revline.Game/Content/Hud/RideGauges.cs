using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Bike.Cameras;
using Revline.Game.Bike.Controls;
using Revline.Game.Content.Ui;
using static Revline.Game.Content.Ui.UiKit;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Hud;

/// <summary>
/// The gauge cluster at the bottom centre, below where the chase camera shows the bike: a tachometer whose needle sweeps clockwise from the
/// left (rest) over the top to straight down (5300 revolutions and up), the speed and gear inside
/// it, and the boost bar beneath. <see cref="Build"/> makes the widgets; <c>AttachTo</c> hands
/// them to the gauge camera or to the ride controls' readout.
/// </summary>
public sealed class RideGauges
{
    public const string Name = "RideGauges";
    const float Dial = 150f;

    RideGauges(GameObject root, Image needle, Image boostBar, Text speed, Text gear)
    {
        Root = root;
        Needle = needle;
        BoostBar = boostBar;
        Speed = speed;
        Gear = gear;
    }

    public GameObject Root { get; }

    /// <summary>Points along +X at rest and turns about its left end, the dial's centre.</summary>
    public Image Needle { get; }

    /// <summary>Scales horizontally from its left end.</summary>
    public Image BoostBar { get; }

    public Text Speed { get; }
    public Text Gear { get; }

    /// <summary>Builds the cluster under a UI parent (under a canvas).</summary>
    public static RideGauges Build(GameHost host, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform cluster = Element(parent.GameObject, Name).Place(Bottom, Bottom, new Vector2(0f, 6f),
            new Vector2(Dial + 40f, Dial + 36f));
        GameObject root = cluster.GameObject;
        var centre = new Vector2(0f, -Dial * 0.5f - 2f);

        Image face = Image(root, "Dial", Sprites.Circle(Dial), UiColors.HudPanel, Top, centre, new Vector2(Dial, Dial));
        face.RaycastTarget = false;
        Image(face.GameObject, "DialRim", Sprites.Ring(Dial, 5f), UiColors.HudEdge, Centre, Vector2.Zero, new Vector2(Dial, Dial))
            .RaycastTarget = false;
        AddTicks(face.GameObject);

        Image needle = Image(face.GameObject, "Needle", Sprites.RoundedRect(3f), UiColors.Brake, Centre, Vector2.Zero,
            new Vector2(Dial * 0.44f, 8f), new Vector2(0.06f, 0.5f));
        needle.RaycastTarget = false;
        needle.Transform.LocalRotation = GameMath.AngleAxis(-GaugeText.NeedleAngle(0f), Vector3.UnitZ);
        Image(face.GameObject, "Hub", Sprites.Circle(24f), UiColors.HudIcon, Centre, Vector2.Zero, new Vector2(24f, 24f)).RaycastTarget = false;

        Text speed = FixedLabel(face.GameObject, "Speed", "0", 34f, UiColors.HudIcon, Centre, new Vector2(0f, -30f), new Vector2(110f, 38f));
        FixedLabel(face.GameObject, "SpeedUnit", "KM/H", 12f, UiColors.HudEdge, Centre, new Vector2(0f, -52f), new Vector2(80f, 16f));
        Text gear = FixedLabel(face.GameObject, "Gear", GaugeText.Neutral, 26f, GaugeText.White, Centre, new Vector2(0f, 32f),
            new Vector2(50f, 32f));

        Image barBack = Image(root, "BoostBack", Sprites.RoundedRect(7f), UiColors.HudPanel, Bottom, new Vector2(0f, 10f),
            new Vector2(Dial + 20f, 18f));
        barBack.RaycastTarget = false;
        Image bar = Image(barBack.GameObject, "BoostBar", Sprites.RoundedRect(6f), UiColors.Boost, Left, new Vector2(3f, 0f),
            new Vector2(Dial + 14f, 12f), Left);
        bar.RaycastTarget = false;
        FixedLabel(barBack.GameObject, "BoostLabel", "NITRO", 13f, UiColors.HudIcon, Centre, Vector2.Zero, new Vector2(80f, 16f));
        return new RideGauges(root, needle, bar, speed, gear);
    }

    /// <summary>The gauge camera drives the needle, the bar and both texts.</summary>
    public void AttachTo(BikeCameraOriginal camera)
    {
        camera.BikeUI.tachometerNeedle = Needle;
        camera.BikeUI.barShiftGUI = BoostBar;
        camera.BikeUI.speedText = Speed;
        camera.BikeUI.GearText = Gear;
    }

    /// <summary>The level HUD shows the needle, speed and gear; it has no boost, so the bar goes.</summary>
    public void AttachTo(Level.HudMenuHandler hud)
    {
        hud.BikeUI.tachometerNeedle = Needle.Transform;
        hud.BikeUI.speedText = Speed;
        hud.BikeUI.GearText = Gear;
        BoostBar.Transform.Parent!.GameObject.SetActive(false);
    }

    /// <summary>The ride controls show speed and gear only (they keep the needle angle without showing it).</summary>
    public void AttachTo(InputControls controls)
    {
        controls.BikeUI.speedText = Speed;
        controls.BikeUI.GearText = Gear;
    }

    /// <summary>Tick marks every 500 revolutions along the needle's sweep, the last stretch in red.</summary>
    static void AddTicks(GameObject face)
    {
        for (int rpm = 0; rpm <= 5500; rpm += 500)
        {
            float angle = -GaugeText.NeedleAngle(rpm) * GameMath.Deg2Rad;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            bool major = rpm % 1000 == 0;
            Image tick = Image(face, "Tick" + rpm, null, rpm >= 4500 ? UiColors.Brake : UiColors.HudIcon, Centre, dir * (Dial * 0.4f),
                new Vector2(major ? 18f : 10f, major ? 4f : 3f));
            tick.RaycastTarget = false;
            tick.Transform.LocalRotation = GameMath.AngleAxis(angle * GameMath.Rad2Deg, Vector3.UnitZ);
        }
    }
}
