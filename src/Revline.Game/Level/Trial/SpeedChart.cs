using System.Globalization;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Level.Trial;

/// <summary>
/// A chart of a run's speed over distance against another's (the best run's): this run a solid
/// gold line, the other a thinner dashed blue one (the legend shows both styles, so colour is not
/// needed to tell them apart), the checkpoints as thin vertical lines numbered at the top, the
/// speed axis in the HUD's unit (km/h) and the distance in metres. Built once by
/// <see cref="Build"/> into a rectangle of its parent; <see cref="Show"/> draws the runs in it.
/// The lines are drawn by the UI itself (<see cref="Polyline"/>): sharp at any window size.
/// </summary>
public sealed class SpeedChart : Behaviour
{
    public const string RunLabel = "THIS RUN", BestLabel = "BEST", NoBestCaption = "NO BEST RUN YET", BestNotKeptCaption = "BEST RUN NOT KEPT";

    public static readonly Color RunColor = UiColors.Gold;
    public static readonly Color BestColor = Color.FromHex("#7fc8ff");
    static readonly Color GridColor = new(1f, 1f, 1f, 0.10f);
    static readonly Color CheckpointColor = new(1f, 1f, 1f, 0.45f);

    public const float RunWidth = 3.5f, BestWidth = 2.5f, BestDash = 9f, BestGap = 6f;

    const float Padding = 14f, LegendRow = 24f, ScaleText = 15f, LabelRow = 20f, YLabels = 46f, Gap = 12f;
    const float TickLabelWidth = 52f;

    public Polyline? runLine, bestLine;
    public RectTransform? plot;
    public Text? runLegend, bestLegend;
    public GameObject? bestSwatch;
    public Image? cursor;

    [SerializeField] GameObject? scale;
    [SerializeField] float shownLength = 1f;

    /// <summary>The metres the distance axis spans, as last shown.</summary>
    public float DistanceSpan => shownLength;

    /// <summary>A chart in a card of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static SpeedChart Build(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image card = UiKit.Card(parent, name, UiColors.Card, anchor, position, size);
        card.RaycastTarget = false;
        GameObject root = card.GameObject;
        SpeedChart chart = root.AddComponent<SpeedChart>();

        // Top to bottom: the legend, the plot, the distances under it; the speeds in a column on its left.
        float plotHeight = size.Y - 2f * Padding - LegendRow - Gap - LabelRow - 4f;
        UiStack rows = UiStack.Column(Centre, Vector2.Zero, 0f, LegendRow, Gap, plotHeight, 4f, LabelRow);
        Vector2 legendAt = rows.Next();
        rows.Next();
        Vector2 plotAt = rows.Next();
        float plotWidth = size.X - 2f * Padding - YLabels - 8f;
        UiStack columns = UiStack.Row(Centre, Vector2.Zero, 8f, YLabels, plotWidth);
        columns.Next();
        float plotX = columns.Next().X;

        chart.plot = UiKit.Element(root, "Plot").Place(Centre, Centre, new Vector2(plotX, plotAt.Y), new Vector2(plotWidth, plotHeight));
        // The legend's row, left to right: the speed's unit over its numbers, then this run and the
        // other, each a short line in its style before its name; the other's name takes the rest.
        const float unit = 52f, swatch = 30f, runName = 96f;
        float inner = size.X - 2f * Padding;
        UiStack legend = UiStack.Rightwards(Centre, new Vector2(-inner * 0.5f, legendAt.Y), 8f);
        UiKit.Label(root, "SpeedUnit", "KM/H", ScaleText, legend.Anchor, legend.Next(unit), new Vector2(unit, LegendRow), TextAnchor.MiddleLeft,
            UiColors.TextDim);
        legend.Gap(16f);
        Swatch(root, "RunSwatch", legend.Next(swatch), swatch, RunColor, RunWidth, 0f, 0f);
        chart.runLegend = UiKit.Label(root, "RunLegend", RunLabel, ScaleText, legend.Anchor, legend.Next(runName), new Vector2(runName, LegendRow),
            TextAnchor.MiddleLeft, UiColors.Text);
        legend.Gap(10f);
        chart.bestSwatch = Swatch(root, "BestSwatch", legend.Next(swatch), swatch, BestColor, BestWidth, BestDash * 0.6f, BestGap * 0.5f);
        float bestName = inner - legend.Length - legend.Spacing;
        chart.bestLegend = UiKit.Label(root, "BestLegend", BestLabel, ScaleText, legend.Anchor, legend.Next(bestName), new Vector2(bestName, LegendRow),
            TextAnchor.MiddleLeft, UiColors.TextDim);

        GameObject plotObject = chart.plot.GameObject;
        chart.scale = UiKit.Element(plotObject, "Scale").Stretch().GameObject;
        // The best's thin dashes over this run's broad line: where the two runs agree both still show.
        chart.runLine = Line(plotObject, "RunLine", RunColor, RunWidth, 0f, 0f);
        chart.bestLine = Line(plotObject, "BestLine", BestColor, BestWidth, BestDash, BestGap);
        chart.cursor = UiKit.Image(plotObject, "Cursor", null, UiColors.Focus, BottomLeft, Vector2.Zero, new Vector2(2f, plotHeight), new Vector2(0.5f, 0f));
        chart.cursor.RaycastTarget = false;
        chart.cursor.GameObject.SetActive(false);
        return chart;
    }

    static Polyline Line(GameObject parent, string name, Color color, float width, float dash, float gap)
    {
        Polyline line = UiKit.Element(parent, name).Stretch().GameObject.AddComponent<Polyline>();
        line.Color = color;
        line.Width = width;
        line.Dash = dash;
        line.Gap = gap;
        return line;
    }

    static GameObject Swatch(GameObject parent, string name, Vector2 centre, float length, Color color, float width, float dash, float gap)
    {
        RectTransform box = UiKit.Element(parent, name).Place(Centre, Centre, centre, new Vector2(length, LegendRow));
        Polyline line = Line(box.GameObject, "Line", color, width, dash, gap);
        line.SetPoints([new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)]);
        return box.GameObject;
    }

    /// <summary>
    /// Draws <paramref name="run"/> and, when there is one, <paramref name="other"/> (the best run;
    /// without it the legend's second place says why, <paramref name="noOtherCaption"/>), with
    /// <paramref name="run"/>'s checkpoints. The legend names them by the labels given.
    /// </summary>
    public void Show(SpeedTrace run, SpeedTrace? other, string runLabel = RunLabel, string otherLabel = BestLabel,
        string noOtherCaption = NoBestCaption)
    {
        if (plot == null || runLine == null || bestLine == null) return;
        float length = MathF.Max(run.Length, other?.Length ?? 0f);
        shownLength = length > 0f ? length : 1f;
        float top = NiceCeiling(MathF.Max(MathF.Max(run.TopSpeed, other?.TopSpeed ?? 0f) * 1.05f, 10f));

        SetLine(runLine, run, top);
        bestLine.GameObject.SetActive(other != null);
        if (other != null) SetLine(bestLine, other, top);
        if (runLegend != null) runLegend.Value = runLabel;
        if (bestLegend != null) bestLegend.Value = other != null ? otherLabel : noOtherCaption;
        bestSwatch?.SetActive(other != null);
        BuildScale(top, run);
    }

    /// <summary>A vertical marker at <paramref name="distanceM"/> on the distance axis (a replay's place); null hides it.</summary>
    public void ShowCursor(float? distanceM)
    {
        if (cursor == null) return;
        cursor.GameObject.SetActive(distanceM != null);
        if (distanceM is float d && plot != null)
            cursor.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(Math.Clamp(d / shownLength, 0f, 1f) * plot.Size.X, 0f);
    }

    void SetLine(Polyline line, SpeedTrace trace, float top)
    {
        ReadOnlySpan<TraceSample> samples = trace.Samples;
        var points = new Vector2[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            points[i] = new Vector2(samples[i].DistanceM / shownLength, Math.Clamp(samples[i].Speed / top, 0f, 1f));
        line.SetPoints(points);
    }

    /// <summary>The grid, the numbers along both axes and the checkpoints' lines, made again for each run shown.</summary>
    void BuildScale(float top, SpeedTrace run)
    {
        if (scale != null) Destroy(scale);
        GameObject plotObject = plot!.GameObject;
        scale = UiKit.Element(plotObject, "Scale").Stretch().GameObject;
        scale.Transform.SetAsFirstSibling(); // under the lines
        Vector2 size = plot.SizeDelta;

        // Speeds: a line across at each step, its number on the left.
        float speedStep = NiceStep(top, Math.Max(2, (int)(size.Y / 34f)));
        for (float v = 0f; v <= top + 0.01f; v += speedStep)
        {
            float y = v / top * size.Y;
            Image grid = UiKit.Image(scale, "SpeedGrid", null, GridColor, BottomLeft, new Vector2(0f, y), new Vector2(size.X, 1.5f), new Vector2(0f, 0.5f));
            grid.RaycastTarget = false;
            UiKit.Label(scale, "SpeedMark", Whole(v), ScaleText, BottomLeft, new Vector2(-8f - YLabels * 0.5f, y), new Vector2(YLabels, ScaleText + 4f),
                TextAnchor.MiddleRight, UiColors.TextDim);
        }

        // Distances under the plot, at least a number and a half apart (the end ones are pushed inwards
        // to stay within the plot), the last one with the unit.
        float distanceStep = NiceStep(shownLength, Math.Max(2, (int)(size.X / (TickLabelWidth * 1.5f))));
        int marks = (int)MathF.Floor(shownLength / distanceStep + 1e-3f);
        for (int i = 0; i <= marks; i++)
        {
            float d = i * distanceStep, x = d / shownLength * size.X;
            float centre = Math.Clamp(x, TickLabelWidth * 0.5f, size.X - TickLabelWidth * 0.5f);
            TextAnchor align = x < TickLabelWidth * 0.5f ? TextAnchor.MiddleLeft : x > size.X - TickLabelWidth * 0.5f ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
            string label = Whole(d) + (i == marks ? " M" : "");
            UiKit.Label(scale, "DistanceMark", label, ScaleText, BottomLeft, new Vector2(centre, -4f - LabelRow * 0.5f), new Vector2(TickLabelWidth, LabelRow),
                align, UiColors.TextDim);
            Image tick = UiKit.Image(scale, "DistanceTick", null, GridColor, BottomLeft, new Vector2(x, 0f), new Vector2(1.5f, 6f), new Vector2(0.5f, 0f));
            tick.RaycastTarget = false;
        }

        // The checkpoints where this run passed them: a line up the plot, its number at the top.
        float lastLabel = float.NegativeInfinity;
        foreach (TraceCheckpoint c in run.Checkpoints)
        {
            float x = c.DistanceM / shownLength * size.X;
            Polyline line = UiKit.Element(scale, "Checkpoint").Place(BottomLeft, new Vector2(0.5f, 0f), new Vector2(x, 0f), new Vector2(2f, size.Y))
                .GameObject.AddComponent<Polyline>();
            line.Color = CheckpointColor;
            line.Width = 1.5f;
            line.SetPoints([new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)]);
            if (x - lastLabel < 22f) continue; // two gates close together share one number's room
            lastLabel = x;
            UiKit.Label(scale, "CheckpointMark", (c.Index + 1).ToString(CultureInfo.InvariantCulture), ScaleText, TopLeft,
                new Vector2(Math.Clamp(x + 9f, 9f, size.X - 9f), -LabelRow * 0.5f - 2f), new Vector2(18f, LabelRow), color: UiColors.TextDim);
        }
    }

    static string Whole(float value) => MathF.Round(value).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>A step of 1, 2, 2.5 or 5 times a power of ten that cuts <paramref name="span"/> into at most <paramref name="most"/> parts.</summary>
    internal static float NiceStep(float span, int most)
    {
        float raw = span / Math.Max(1, most);
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(MathF.Max(raw, 1e-3f))));
        foreach (float k in (ReadOnlySpan<float>)[1f, 2f, 2.5f, 5f, 10f])
            if (k * power >= raw && (k != 2.5f || power >= 10f)) return k * power; // no steps of 2.5 m or km/h: whole numbers only
        return 10f * power;
    }

    /// <summary>The axis's top: the next multiple of a nice step at or above <paramref name="value"/>.</summary>
    internal static float NiceCeiling(float value)
    {
        float step = NiceStep(value, 8);
        return MathF.Ceiling(value / step) * step;
    }
}
