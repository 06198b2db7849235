using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>The engine sound blend at the end of each step: pitch from the engine speed, and the idle, low and high loops.</summary>
public sealed class EngineSoundTests
{
    readonly RideFixture f = new();
    readonly BikeControl bike;

    public EngineSoundTests()
    {
        bike = f.Spawn(VehicleKind.DirtBike);
        bike.bikeSetting.automaticGear = false; // keep the gear the test sets
        bike.NeutralGear = false;
        bike.bikeSetting.idleRPM = 700f;
        bike.bikeSetting.shiftUpRPM = 4000f;
        f.Run(0.5f);
    }

    BikeControl.BikeSounds S => bike.bikeSounds;

    /// <summary>One step at rest in a gear, with the engine speed landing on a value (the wheel at rest adds nothing).</summary>
    void Step(int gear, float rpm, float idle, float low, float high, float accelInput = 0f)
    {
        bike.currentGear = gear;
        bike.motorRPM = rpm / 0.95f;
        S.IdleEngine!.Volume = idle;
        S.LowEngine!.Volume = low;
        S.HighEngine!.Volume = high;
        Constants.accelInput = accelInput;
        f.StepOnce();
    }

    [Theory]
    [InlineData(700f, 1.2f)]
    [InlineData(4000f, 2.2f)]
    [InlineData(0f, 1f)] // clamped to 1..10
    [InlineData(5200f, 2.5636f)]
    public void PitchFollowsTheEngineSpeed(float rpm, float pitch)
    {
        Step(1, rpm, 0.5f, 0.5f, 0.5f);
        Assert.Equal(rpm, bike.motorRPM, 1);
        Assert.Equal(pitch, bike.Pitch, 3);
    }

    [Fact]
    public void InGearZeroOnlyTheVolumesMove()
    {
        S.LowEngine!.Pitch = 1.7f;
        S.HighEngine!.Pitch = 1.7f;
        bike.PitchDelay = 1.7f;
        Step(0, 2000f, 0f, 0f, 1f);
        Assert.Equal(0.1f, S.IdleEngine!.Volume, 4);
        Assert.Equal(0.05f, S.LowEngine.Volume, 4);
        Assert.Equal(0.9f, S.HighEngine.Volume, 4);
        Assert.Equal((1.7f, 1.7f, 1.7f), (S.LowEngine.Pitch, S.HighEngine.Pitch, bike.PitchDelay));
    }

    [Fact]
    public void AFallingEngineFadesTheLowLoopIn()
    {
        bike.PitchDelay = 1.5f;
        Step(1, 700f, 1f, 0f, 1f);
        Assert.Equal(1f + (0.6f - 1f) * 0.1f, S.IdleEngine!.Volume, 4); // towards 1.8 − 1.2
        Assert.Equal(0.2f, S.LowEngine!.Volume, 4);
        Assert.Equal(0.8f, S.HighEngine!.Volume, 4);
        Assert.Equal((1.2f, 1.2f, 1.2f), (S.LowEngine.Pitch, S.HighEngine.Pitch, bike.PitchDelay));
        Assert.Equal(1f, S.IdleEngine.Pitch); // the idle loop's pitch never changes
    }

    [Fact]
    public void ARevvingEngineFadesTheHighLoopIn()
    {
        bike.PitchDelay = 1.2f;
        Step(2, 2000f, 0.5f, 1f, 0f);
        Assert.Equal(0.8f, S.LowEngine!.Volume, 4);
        Assert.Equal(0.2f, S.HighEngine!.Volume, 4);
    }

    [Fact]
    public void AGearChangeHoldsTheLowLoopForTenSteps()
    {
        bike.shiftDelay = 0f;
        bike.ShiftUp(); // shiftTime 1, down by 0.1 a step
        for (int i = 0; i < 9; i++)
        {
            Step(2, 2000f, 0.5f, 0.5f, 0.5f, accelInput: 1f);
            Assert.Equal(0.6f, S.LowEngine!.Volume, 4);
        }
        Step(2, 2000f, 0.5f, 0.5f, 0.5f, accelInput: 1f);
        Assert.Equal(0f, bike.shiftTime);
        Assert.Equal(0.4f, S.LowEngine!.Volume, 4);
        Assert.Equal(0.6f, S.HighEngine!.Volume, 4);
    }

    [Fact]
    public void VolumesStayWithinZeroToOne()
    {
        Step(3, 5200f, 0.05f, 0.5f, 0.5f); // the idle target, 1.8 − 2.56, is below 0
        Assert.Equal(0f, S.IdleEngine!.Volume);
    }
}
