using System.Numerics;
using Revline.Engine.Input;
using Revline.Engine.Maths;

namespace Revline.Game.Bike;

// The per-frame pose: manual gear keys, handlebar, body lean and wheelie on the visible body,
// and the roll correction that keeps the physics body upright (or on its back when upside down).
public sealed partial class BikeControl
{
    // The transform's version when the pose queued its roll correction; a script that moves the
    // bike afterwards (a respawn, a reset) changes it, and the correction is then redone from
    // where the bike now is, rather than turning it back to where it was.
    int uprightQueuedAt = -1;

    protected override void Update()
    {
        float dt = Time.DeltaTime;

        if (activeControl && !bikeSetting.automaticGear)
        {
            if (Input.GetKeyDown(Key.PageUp)) ShiftUp();
            if (Input.GetKeyDown(Key.PageDown)) ShiftDown();
        }

        steer2 = GameMath.LerpAngle(steer2, -steer * bikeSetting.maxSteerAngle, dt * 10f);
        float leanShare = GameMath.Clamp01(speed / 100f);
        MotorRotation = GameMath.LerpAngle(MotorRotation, steer2 * bikeSetting.maxTurn * leanShare, dt * 5f);

        if (bikeSetting.bikeSteer != null && wheels.Length > Front)
            bikeSetting.bikeSteer.LocalRotation = SteerRotation * GameMath.AngleAxis(wheels[Front].collider.SteerAngle, Vector3.UnitY);

        if (crash)
        {
            bikeSetting.MainBody.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            return;
        }

        float worldRoll = Transform.EulerAngles.Z;
        flipRotate = worldRoll > 90f && worldRoll < 270f ? 180f : 0f;

        Wheelie = GameMath.Clamp(Wheelie, 0f, bikeSetting.maxWheelie);
        // The front rises more slowly at higher speed; the clamp above applies next frame.
        if (shifting) Wheelie += bikeSetting.speedWheelie * dt / (speed / 50f);
        else Wheelie = GameMath.MoveTowards(Wheelie, 0f, bikeSetting.speedWheelie * 2f * dt * 1.3f);

        float roll = Transform.LocalEulerAngles.Z;
        deltaRotation1 = GameMath.Euler(-Wheelie, 0f, flipRotate - roll + MotorRotation);
        deltaRotation2 = GameMath.Euler(0f, 0f, flipRotate - roll);

        myRigidbody.MoveRotation(Transform.Rotation * deltaRotation2);
        uprightQueuedAt = Transform.Version;
        bikeSetting.MainBody.LocalRotation = deltaRotation1;
    }

    /// <summary>Before the physics step: redo a queued roll correction if the bike was moved since.</summary>
    void RequeueUprightIfMoved()
    {
        if (uprightQueuedAt < 0 || Transform.Version == uprightQueuedAt) return;
        uprightQueuedAt = -1;
        if (crash) return;
        float worldRoll = Transform.EulerAngles.Z;
        float flip = worldRoll > 90f && worldRoll < 270f ? 180f : 0f;
        myRigidbody.MoveRotation(Transform.Rotation * GameMath.Euler(0f, 0f, flip - Transform.LocalEulerAngles.Z));
    }
}
