using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Game.UiMotion;

/// <summary>The motions the game's own screens put on their decorations, in one place so they look alike.</summary>
public static class Decorations
{
    /// <summary>A main call to action breathes: a slight swell and back.</summary>
    public static ButtonAnimation Pulse(GameObject button)
    {
        ButtonAnimation pulse = button.AddComponent<ButtonAnimation>();
        pulse.x = 1.06f;
        pulse.y = 1.06f;
        pulse.time = 0.6f;
        return pulse;
    }

    /// <summary>A reward coin rises a little, again and again.</summary>
    public static VerticalAnimation Bob(GameObject coin)
    {
        VerticalAnimation bob = coin.AddComponent<VerticalAnimation>();
        bob.y = 5f;
        bob.time = 0.7f;
        return bob;
    }

    /// <summary>A small swing to and fro about the object's own z axis.</summary>
    public static Rotate Swing(GameObject obj, float degrees = 8f, float seconds = 0.9f)
    {
        Rotate swing = obj.AddComponent<Rotate>();
        swing.rotateDirection = new Vector3(0f, 0f, degrees);
        swing.rotationSpeed = seconds;
        return swing;
    }

    /// <summary>A shine that sweeps across a button of the given width, then starts again.</summary>
    public static GlazeMoveButton Shine(GameObject shine, float width)
    {
        GlazeMoveButton glaze = shine.AddComponent<GlazeMoveButton>();
        glaze.position = new Vector3(width, 0f, 0f);
        glaze.rotationSpeed = 1.4f;
        return glaze;
    }
}
