using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Ads.StandIn;
using Revline.Game.Level.Trial;
using Revline.Game.Menus;
using Revline.Game.Tests.Level.Trial;

namespace Revline.Game.Tests.Menus;

/// <summary>
/// The level-clear menu of a real clear, with its speed trace: at each window size its buttons,
/// texts, the chart and the banner's corner lie on the screen and none covers another, and the
/// chart's own numbers and legend stay inside it without covering each other; on a first clear
/// (this run alone) and with a best run to compare.
/// </summary>
public sealed class LevelClearLayoutTests
{
    static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080), (1366, 768), (2560, 1600), (3840, 2160), (1024, 768), (2560, 1080)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_speed_trace_stands_clear_of_the_rest_of_the_clear_menu_at_every_size(bool withBest)
    {
        var level = new TrialLevel(0, 0);
        Assert.True(level.RideToTheClearMenu(), "the autopilot did not clear 0:0");
        level.Host.Frame(TrialLevel.Delta);
        SubMenuHandler menu = SubMenuHandler.instance!;
        SpeedChart chart = menu.SpeedChart!;
        Assert.True(chart.GameObject.ActiveInHierarchy, "the chart is not shown");
        if (withBest)
        {
            // A best a little longer and slower than this run, met at its checkpoints as the menu does.
            var run = SpeedTrace.FromTape(level.Trial.Tape!);
            var best = new SpeedTrace(run.Samples.ToArray().Select(s => new TraceSample(s.DistanceM * 1.08f, s.Speed * 0.95f)),
                run.Checkpoints.ToArray().Select(c => c with { DistanceM = c.DistanceM * 1.08f }));
            chart.Show(run, best.AlignedTo(run), otherLabel: "BEST 0:59.99");
        }
        // Everything the menu can show at once: the promoted games filled in, the rider notice.
        foreach (GameObject? slot in new[] { menu.iconAdsButton1, menu.iconAdsButton2, menu.iconAdsButton3 }) slot!.SetActive(true);
        menu.NewBikePurchaseMessageMenu!.SetActive(true);

        foreach ((int width, int height) in Sizes)
        {
            level.Host.UI.SetScreenSize(width, height);
            level.Host.Frame(TrialLevel.Delta);
            float scale = menu.GetComponent<Canvas>()!.ScaleFactor;
            var parts = new List<(string Name, LayoutBox Box, bool Scrolled)>
            {
                ("the chart", LayoutBox.Of(chart), false),
                ("the banner", new LayoutBox(StandInBanner.Margin * scale, height - (StandInBanner.Margin + StandInBanner.Size.Y) * scale,
                    (StandInBanner.Margin + StandInBanner.Size.X) * scale, height - StandInBanner.Margin * scale), false),
            };
            foreach (Button b in menu.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled))
                parts.Add((b.Name, LayoutBox.Of(b), false));
            foreach (Text t in Shown(menu.GameObject).Where(t => t.GetComponentInParent<Button>() == null && t.GetComponentInParent<SpeedChart>() == null))
                parts.Add(($"{t.Name} \"{t.Value}\"", LayoutBox.Of(t), false));
            LayoutBox.AssertApartAndOnScreen(parts, new LayoutBox(0f, 0f, width, height));

            var inChart = Shown(chart.GameObject).Select(t => ($"{t.Name} \"{t.Value}\" at {width}×{height}", LayoutBox.Of(t), false)).ToList();
            foreach (RectTransform swatch in chart.GetComponentsInChildren<RectTransform>().Where(r => r.Name.EndsWith("Swatch", StringComparison.Ordinal) && r.GameObject.ActiveInHierarchy))
                inChart.Add(($"{swatch.Name} at {width}×{height}", LayoutBox.Of(swatch), false));
            Assert.Contains(inChart, t => t.Item1.Contains("KM/H", StringComparison.Ordinal));
            Assert.Contains(inChart, t => t.Item1.Contains(" M\"", StringComparison.Ordinal));
            Assert.Contains(inChart, t => t.Item1.Contains(withBest ? "BEST 0:59.99" : SpeedChart.NoBestCaption, StringComparison.Ordinal));
            LayoutBox.AssertApartAndOnScreen(inChart, LayoutBox.Of(chart));
        }
    }

    static IEnumerable<Text> Shown(GameObject root) =>
        root.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.GameObject.ActiveInHierarchy && t.Value.Length > 0);
}
