using System.Globalization;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Game.Level.Trial;

/// <summary>
/// The HUD's split: for a few seconds after each checkpoint, its number and the difference to the
/// best run's split, with its sign (green ahead, red behind); and "PRACTICE" for the whole of a
/// practice run. The texts come from tables, so a checkpoint's frame builds nothing.
/// </summary>
public sealed class SplitDisplay : Behaviour
{
    /// <summary>Game seconds a split stays up.</summary>
    public const float ShowSeconds = 3f;

    const int TabledCheckpoints = 32;
    static readonly string[] Captions = BuildCaptions();

    public GameObject? splitGroup;
    public Text? caption, whole, hundredths;
    public GameObject? practiceLabel;
    public Color ahead = Color.Green, behind = Color.Red, level = Color.White;

    TrialRun? trial;
    SplitResult? shown;

    public static string CaptionOf(int checkpoint) =>
        (uint)checkpoint < TabledCheckpoints ? Captions[checkpoint] : "CHECKPOINT " + (checkpoint + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        trial = FindWithTag(GameManager.TagName)?.GetComponent<TrialRun>();
        splitGroup?.SetActive(false);
        practiceLabel?.SetActive(trial?.Practice == true);
    }

    protected override void Update()
    {
        if (trial == null || splitGroup == null) return;
        if (trial.LatestSplit is SplitResult split && split != shown)
        {
            shown = split;
            Show(split);
        }
        if (splitGroup.ActiveSelf && shown is SplitResult s && Time.TimeSinceLevelLoad - s.ShownAt > ShowSeconds) splitGroup.SetActive(false);
    }

    void Show(SplitResult split)
    {
        if (caption != null) caption.Value = CaptionOf(split.Checkpoint);
        // The first run of a level has no best to be ahead of: the checkpoint alone shows.
        int delta = split.DeltaMs ?? 0;
        Color color = split.DeltaMs == null || Math.Abs(delta) < 10 ? level : delta < 0 ? ahead : behind;
        if (whole != null)
        {
            whole.GameObject.SetActive(split.DeltaMs != null);
            whole.Value = SplitText.Whole(delta);
            whole.Color = color;
        }
        if (hundredths != null)
        {
            hundredths.GameObject.SetActive(split.DeltaMs != null);
            hundredths.Value = SplitText.Hundredths(delta);
            hundredths.Color = color;
        }
        splitGroup!.SetActive(true);
    }

    static string[] BuildCaptions()
    {
        var captions = new string[TabledCheckpoints];
        for (int i = 0; i < captions.Length; i++) captions[i] = "CHECKPOINT " + (i + 1).ToString(CultureInfo.InvariantCulture);
        return captions;
    }
}
