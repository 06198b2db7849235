using System.Globalization;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Game.Level.Trial;

/// <summary>
/// The HUD's split: for a few seconds after each checkpoint, its number and the difference to the
/// best run's split, with its sign (green ahead, red behind); and "PRACTICE" for the whole of a
/// practice run. The texts come from tables and are emptied rather than their objects switched
/// off, so a checkpoint's frame builds nothing.
/// </summary>
public sealed class SplitDisplay : Behaviour
{
    /// <summary>Game seconds a split stays up.</summary>
    public const float ShowSeconds = 3f;

    const int TabledCheckpoints = 32;
    static readonly string[] Captions = BuildCaptions();

    public Text? caption, whole, hundredths;
    public GameObject? practiceLabel;
    public Color ahead = Color.Green, behind = Color.Red, level = Color.White;

    TrialRun? trial;
    SplitResult? shown;
    bool showing;

    public static string CaptionOf(int checkpoint) =>
        (uint)checkpoint < TabledCheckpoints ? Captions[checkpoint] : "CHECKPOINT " + (checkpoint + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        trial = FindWithTag(GameManager.TagName)?.GetComponent<TrialRun>();
        Hide();
        practiceLabel?.SetActive(trial?.Practice == true);
    }

    protected override void Update()
    {
        if (trial == null) return;
        if (trial.LatestSplit is SplitResult split && split != shown)
        {
            shown = split;
            Show(split);
        }
        if (showing && shown is SplitResult s && Time.TimeSinceLevelLoad - s.ShownAt > ShowSeconds) Hide();
    }

    /// <summary>Whether a split is on screen.</summary>
    public bool Showing => showing;

    void Hide()
    {
        showing = false;
        if (caption != null) caption.Value = "";
        if (whole != null) whole.Value = "";
        if (hundredths != null) hundredths.Value = "";
    }

    void Show(SplitResult split)
    {
        if (caption != null) caption.Value = CaptionOf(split.Checkpoint);
        // The first run of a level has no best to be ahead of: the checkpoint alone shows.
        int delta = split.DeltaMs ?? 0;
        Color color = split.DeltaMs == null || Math.Abs(delta) < 10 ? level : delta < 0 ? ahead : behind;
        if (whole != null)
        {
            whole.Value = split.DeltaMs != null ? SplitText.Whole(delta) : "";
            whole.Color = color;
        }
        if (hundredths != null)
        {
            hundredths.Value = split.DeltaMs != null ? SplitText.Hundredths(delta) : "";
            hundredths.Color = color;
        }
        showing = true;
    }

    static string[] BuildCaptions()
    {
        var captions = new string[TabledCheckpoints];
        for (int i = 0; i < captions.Length; i++) captions[i] = "CHECKPOINT " + (i + 1).ToString(CultureInfo.InvariantCulture);
        return captions;
    }
}
