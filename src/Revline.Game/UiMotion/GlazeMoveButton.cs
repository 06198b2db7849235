using System.Numerics;
using Revline.Engine.Tweening;

namespace Revline.Game.UiMotion;

/// <summary>
/// Slides a shine across the object by <see cref="position"/> along its own axes, starting slowly
/// (ease-in sine), then jumps back and sweeps again. <see cref="rotationSpeed"/> is the duration of
/// one sweep, whatever its name says.
/// </summary>
public sealed class GlazeMoveButton : DecorativeMotion
{
    public float rotationSpeed;
    public Vector3 position;

    protected override TweenMotion Request() =>
        TweenMotion.Start(Transform, TweenProperty.MoveBy, position, rotationSpeed, Ease.InSine, LoopKind.Restart);
}
