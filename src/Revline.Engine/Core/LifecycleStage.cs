namespace Revline.Engine.Core;

/// <summary>
/// Where a behaviour is in its life. The steps are fixed: Created → Awake (Awake has run) →
/// Enabled (OnEnable has run, Start is due) → Started (Start has run) ⇄ Disabled (OnDisable after
/// Start). A behaviour disabled before its Start goes back to Awake, so Start still comes once
/// it is enabled again. Any stage may end in Destroyed.
/// </summary>
public enum LifecycleStage { Created, Awake, Enabled, Started, Disabled, Destroyed }

internal static class LifecycleStages
{
    /// <summary>OnEnable has run and OnDisable has not: the behaviour gets its per-frame calls.</summary>
    public static bool IsLive(this LifecycleStage stage) => stage is LifecycleStage.Enabled or LifecycleStage.Started;

    public static bool HasAwoken(this LifecycleStage stage) => stage != LifecycleStage.Created;

    public static bool CanMoveTo(this LifecycleStage from, LifecycleStage to) => (from, to) switch
    {
        (LifecycleStage.Destroyed, _) => false,
        (_, LifecycleStage.Destroyed) => true,
        (LifecycleStage.Created, LifecycleStage.Awake) => true,
        (LifecycleStage.Awake, LifecycleStage.Enabled) => true,
        (LifecycleStage.Enabled, LifecycleStage.Started or LifecycleStage.Awake) => true,
        (LifecycleStage.Started, LifecycleStage.Disabled) => true,
        (LifecycleStage.Disabled, LifecycleStage.Started) => true,
        _ => false,
    };
}
