using System.Numerics;
using Revline.Engine.Tweening;

namespace Revline.Game.UiMotion;

/// <summary>Moves the object <see cref="y"/> up its own vertical axis over <see cref="time"/> seconds, then jumps back and again.</summary>
public sealed class VerticalAnimation : DecorativeMotion
{
    public float y;
    public float time;

    protected override TweenMotion Request() =>
        TweenMotion.Start(Transform, TweenProperty.MoveBy, new Vector3(0f, y, 0f), time, Ease.Linear, LoopKind.Restart);
}
