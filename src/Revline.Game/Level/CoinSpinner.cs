using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Game.Level;

/// <summary>Turns a pick-up about the vertical and lets it bob, so it catches the eye from afar.</summary>
public sealed class CoinSpinner : Behaviour
{
    /// <summary>Degrees per second about the world's vertical.</summary>
    public float degreesPerSecond = 180f;

    /// <summary>Height of the bob above and below the rest position, in metres.</summary>
    public float bobHeight = 0.15f;

    public float bobPerSecond = 1.2f;

    Vector3 restPosition;
    float phase;

    protected override void Start()
    {
        restPosition = Transform.LocalPosition;
        // Neighbours out of step with each other look livelier than a row bobbing as one.
        phase = (restPosition.X + restPosition.Z) * 0.37f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.LocalRotation = GameMath.AngleAxis(degreesPerSecond * dt, Vector3.UnitY) * Transform.LocalRotation;
        phase += bobPerSecond * MathF.Tau * dt;
        Transform.LocalPosition = restPosition + new Vector3(0f, MathF.Sin(phase) * bobHeight, 0f);
    }
}
