using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Level;

/// <summary>
/// The HUD's call-out of a landed flip ("+500 BACKFLIP"), shown for a moment over the road and
/// then put away. The texts are made once, so a flip costs the frame nothing.
/// </summary>
public sealed class StuntCallout : Behaviour
{
    /// <summary>Game seconds a call-out stays up.</summary>
    public const float ShowSeconds = 1.6f;

    /// <summary>The most flips one call-out names; more in one flight (not seen in play) show as this many.</summary>
    public const int MostFlips = 9;

    static readonly string[] Backflips = Names("BACKFLIP");
    static readonly string[] Frontflips = Names("FRONTFLIP");

    public Text? label;
    public float shownFor;

    /// <summary>The call-out text of some flips one way.</summary>
    public static string TextOf(int flips, bool backflip) =>
        (backflip ? Backflips : Frontflips)[Math.Clamp(flips, 1, MostFlips) - 1];

    public void Show(int flips, bool backflip)
    {
        if (label == null) return;
        label.Value = TextOf(flips, backflip);
        label.GameObject.SetActive(true);
        shownFor = 0f;
    }

    protected override void Update()
    {
        if (label == null || !label.GameObject.ActiveSelf) return;
        shownFor += Time.DeltaTime;
        if (shownFor >= ShowSeconds) label.GameObject.SetActive(false);
    }

    static string[] Names(string flip)
    {
        var names = new string[MostFlips];
        for (int n = 1; n <= MostFlips; n++)
        {
            string count = n switch { 1 => "", 2 => "DOUBLE ", 3 => "TRIPLE ", _ => n + "X " };
            names[n - 1] = "+" + (n * FlipCounter.FlipScore) + " " + count + flip;
        }
        return names;
    }
}
