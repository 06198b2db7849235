using System.Numerics;
using Revline.Engine.Tweening;

namespace Revline.Game.UiMotion;

/// <summary>Pulses the object's scale between (<see cref="x"/>, <see cref="y"/>) and its own, over <see cref="time"/> seconds each way; z is left alone.</summary>
public sealed class ButtonAnimation : DecorativeMotion
{
    public float x;
    public float y;
    public float time;

    protected override TweenMotion Request()
    {
        Vector3 own = Transform.LocalScale;
        return TweenMotion.Scale(Transform, new Vector3(x, y, own.Z), own, time, Ease.Linear, LoopKind.BackAndForth);
    }
}
