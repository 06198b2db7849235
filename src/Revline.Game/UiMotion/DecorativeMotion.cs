using Revline.Engine.Core;
using Revline.Engine.Tweening;

namespace Revline.Game.UiMotion;

/// <summary>
/// A decoration's one motion, asked for once when its object starts and run by the engine from
/// then on; it rests while the player has "reduce motion" on.
/// </summary>
public abstract class DecorativeMotion : Behaviour
{
    [NonCopied] protected TweenMotion? motion;

    /// <summary>The motion this decoration asks for.</summary>
    protected abstract TweenMotion Request();

    protected override void Start() => motion = Request();

    protected override void Update()
    {
        if (motion != null) motion.paused = MotionSettings.ReduceMotion;
    }

    protected override void OnDestroy()
    {
        if (motion != null && !motion.IsDestroyed) Destroy(motion);
    }
}
