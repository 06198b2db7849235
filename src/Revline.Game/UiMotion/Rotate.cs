using System.Numerics;
using Revline.Engine.Tweening;

namespace Revline.Game.UiMotion;

/// <summary>Swings the object about its own axes by <see cref="rotateDirection"/> degrees and back, over <see cref="rotationSpeed"/> seconds each way.</summary>
public sealed class Rotate : DecorativeMotion
{
    public float rotationSpeed;
    public Vector3 rotateDirection;

    protected override TweenMotion Request() =>
        TweenMotion.Start(Transform, TweenProperty.RotateBy, rotateDirection, rotationSpeed, Ease.Linear, LoopKind.BackAndForth);
}
