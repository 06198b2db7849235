using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.Tweening;

/// <summary>What a motion changes.</summary>
public enum TweenProperty
{
    /// <summary>Adds an amount to the local position, along the object's own axes.</summary>
    MoveBy,
    /// <summary>Adds Euler angles (degrees) to the rotation, about the object's own axes.</summary>
    RotateBy,
    /// <summary>Runs the local scale from a start value to an end value.</summary>
    ScaleFromTo,
}

/// <summary>
/// One looping motion of an object in game time, run every frame for as long as the object
/// exists. Moves and turns are relative: each frame adds only what the motion gained since the
/// last, so the object's own placement (a UI layout, a script) stays its own. Paused, the motion
/// gives back what it added and waits.
/// </summary>
public sealed class TweenMotion : Behaviour
{
    public TweenProperty property;
    public Vector3 amount;
    /// <summary>ScaleFromTo: the scale the motion starts from (it runs to <see cref="amount"/>).</summary>
    public Vector3 from;
    public float duration = 1f;
    public Ease ease;
    public LoopKind loop;
    public float elapsed;
    public bool paused;

    // What the motion has added so far (moves and turns).
    Vector3 applied;

    /// <summary>The eased share of the motion now (0 at its start, 1 at its end).</summary>
    public float Value => Easing.Apply(ease, Easing.Progress(loop, elapsed, duration));

    /// <summary>Starts a motion on <paramref name="target"/>'s object.</summary>
    public static TweenMotion Start(Transform target, TweenProperty property, Vector3 amount, float duration, Ease ease, LoopKind loop)
    {
        TweenMotion motion = target.GameObject.AddComponent<TweenMotion>();
        motion.property = property;
        motion.amount = amount;
        motion.duration = duration;
        motion.ease = ease;
        motion.loop = loop;
        if (property == TweenProperty.ScaleFromTo) motion.from = target.LocalScale;
        return motion;
    }

    /// <summary>Scales from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static TweenMotion Scale(Transform target, Vector3 start, Vector3 end, float duration, Ease ease, LoopKind loop)
    {
        TweenMotion motion = Start(target, TweenProperty.ScaleFromTo, end, duration, ease, loop);
        motion.from = start;
        motion.Apply(0f);
        return motion;
    }

    protected internal override void Update()
    {
        if (paused)
        {
            Apply(0f, giveBack: true);
            return;
        }
        elapsed += Time.DeltaTime;
        // Keep the clock small so float time stays exact over long sessions.
        float period = loop == LoopKind.BackAndForth ? 2f * duration : duration;
        if (loop != LoopKind.Once && period > 0f && elapsed > period * 1000f) elapsed %= period;
        Apply(Value);
    }

    void Apply(float share, bool giveBack = false)
    {
        Transform t = Transform;
        switch (property)
        {
            case TweenProperty.MoveBy:
            {
                Vector3 target = giveBack ? Vector3.Zero : amount * share;
                Vector3 step = target - applied;
                if (step == Vector3.Zero) return;
                t.LocalPosition += Vector3.Transform(step, t.LocalRotation);
                applied = target;
                break;
            }
            case TweenProperty.RotateBy:
            {
                Vector3 target = giveBack ? Vector3.Zero : amount * share;
                if (target == applied) return;
                Quaternion undo = Quaternion.Inverse(GameMath.Euler(applied.X, applied.Y, applied.Z));
                t.LocalRotation = Quaternion.Normalize(t.LocalRotation * undo * GameMath.Euler(target.X, target.Y, target.Z));
                applied = target;
                break;
            }
            case TweenProperty.ScaleFromTo:
                t.LocalScale = Vector3.Lerp(from, amount, giveBack ? 1f : share);
                break;
        }
    }
}
