using System.Numerics;
using Revline.Engine.Input;
using Revline.Engine.Maths;

namespace Revline.Game.Bike;

// The per-frame pose: manual gear keys, handlebar, body lean and wheelie on the visible body,
// and the roll correction that keeps the physics body upright (or on its back when upside down).
public sealed partial class BikeControl
{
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

        // A script that moves the bike after this (a respawn) overrides the correction.
        myRigidbody.MoveRotation(Transform.Rotation * deltaRotation2);
        bikeSetting.MainBody.LocalRotation = deltaRotation1;
    }
}
