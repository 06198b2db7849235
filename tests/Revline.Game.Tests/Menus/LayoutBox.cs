using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Tests.Menus;

/// <summary>A part's rectangle on screen as last laid out (screen units, y up), for tests of what covers what.</summary>
internal readonly record struct LayoutBox(float X0, float Y0, float X1, float Y1)
{
    const float Slack = 0.5f;

    public static LayoutBox Of(Component c)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new LayoutBox(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    public bool Contains(LayoutBox r) => r.X0 >= X0 - Slack && r.Y0 >= Y0 - Slack && r.X1 <= X1 + Slack && r.Y1 <= Y1 + Slack;

    public bool Overlaps(LayoutBox r) => r.X0 < X1 - Slack && X0 < r.X1 - Slack && r.Y0 < Y1 - Slack && Y0 < r.Y1 - Slack;

    public override string ToString() => $"({X0:0},{Y0:0})-({X1:0},{Y1:0})";

    /// <summary>Every part inside <paramref name="screen"/> (those scrolled into view aside) and none over another.</summary>
    public static void AssertApartAndOnScreen(IReadOnlyList<(string Name, LayoutBox Box, bool Scrolled)> parts, LayoutBox screen)
    {
        foreach (var e in parts.Where(e => !e.Scrolled))
            Assert.True(screen.Contains(e.Box), $"{e.Name} {e.Box} leaves {screen}");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].Box.Overlaps(parts[j].Box), $"{parts[i].Name} {parts[i].Box} overlaps {parts[j].Name} {parts[j].Box}");
    }
}
