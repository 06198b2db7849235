using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.State;
using Xunit.Abstractions;

namespace Revline.Game.Tests.Level.Trial;

/// <summary>
/// Recording a real ride: what the file gives back is, at every physics step, the pose code of
/// every part as the ride had it (bit for bit), each within the code's step of the pose itself;
/// and the recording of the longest level of each mode stays small.
/// </summary>
public class RideRecordingTests(ITestOutputHelper output)
{
    /// <summary>Watches the ridden vehicle at every physics step beside the recorder.</summary>
    sealed class Probe : Behaviour
    {
        public readonly List<int[]> Codes = [];
        public readonly List<(Vector3 Position, Quaternion Rotation)[]> Poses = [];
        VehicleParts? parts;

        protected override void FixedUpdate()
        {
            GameObject vehicle = GameManager.Instance.playersList[Constants.CurrentCharacter];
            if (parts == null || parts.Root != vehicle) parts = VehicleParts.Of(vehicle);
            int[] codes = new int[parts.Count * PoseCode.Numbers];
            parts.Encode(codes);
            Codes.Add(codes);
            var poses = new (Vector3, Quaternion)[parts.Count];
            poses[0] = (parts[0].Position, parts[0].Rotation);
            for (int i = 1; i < parts.Count; i++) poses[i] = (parts[i].LocalPosition, parts[i].LocalRotation);
            Poses.Add(poses);
        }
    }

    [Fact]
    public void A_recorded_ride_replays_to_the_same_poses_bit_for_bit_at_every_physics_step()
    {
        var level = new TrialLevel(0, 3);
        Probe probe = level.Host.FindWithTag(GameManager.TagName)!.AddComponent<Probe>();
        Assert.True(level.RideToTheClearMenu(), "the autopilot did not clear 0:3");
        RideTape tape = RideTapeFile.Read(RideTapeFile.Write(level.Trial.Tape!), level.Trial.Expected, out string problem)
                        ?? throw new Xunit.Sdk.XunitException(problem);

        var reader = new RideTapeReader(tape);
        int steps = 0;
        float worstMetres = 0f, worstDot = 1f;
        while (reader.Next())
        {
            int step = reader.Step - 1;
            Assert.True(reader.Codes.SequenceEqual(probe.Codes[step]), $"pose codes differ at step {step}");
            var poses = probe.Poses[step];
            for (int part = 0; part < poses.Length; part++)
            {
                ReadOnlySpan<int> code = reader.Codes.Slice(part * PoseCode.Numbers, PoseCode.Numbers);
                worstMetres = MathF.Max(worstMetres, Vector3.Distance(PoseCode.Position(code), poses[part].Position));
                worstDot = MathF.Min(worstDot, MathF.Abs(Quaternion.Dot(PoseCode.Rotation(code), Quaternion.Normalize(poses[part].Rotation))));
            }
            steps++;
        }
        Assert.True(steps > 500, $"only {steps} steps recorded");
        Assert.True(worstMetres <= 0.0009f, $"a part was {worstMetres} m off");
        Assert.True(worstDot > 0.99999f, $"a part was turned off by a dot of {worstDot}");
        Assert.Equal(RideOutcome.Cleared, tape.Header.Outcome);
        output.WriteLine($"{steps} steps, worst {worstMetres * 1000f:0.000} mm, worst rotation dot {worstDot}");

        // Played onto a second copy of the bike, every part stands exactly where the codes say.
        GameObject copy = GameManager.Instance.playersList[1];
        VehicleParts ghost = VehicleParts.Of(copy);
        reader.Reset();
        while (reader.Next())
        {
            if (reader.Vehicle != 1) continue;
            ghost.Apply(reader.Codes);
            Assert.Equal(PoseCode.Position(reader.Codes), ghost[0].Position);
        }
    }

    /// <summary>The longest level of each mode (its last), ridden to its end by the autopilot.</summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 20)]
    [InlineData(2, 20)]
    public void The_recording_of_the_longest_level_of_each_mode_stays_small(int mode, int level)
    {
        var run = new TrialLevel(mode, level);
        bool cleared = run.RideToTheClearMenu(maxFrames: 9000);
        RideTape tape = run.Trial.Tape!;
        int fileBytes = RideTapeFile.Write(tape).Length;
        float seconds = tape.StepCount * tape.Header.StepSeconds;
        float perSecond = fileBytes / seconds;
        int limit = Constants.timePerLevel![level];
        output.WriteLine($"{mode}:{level} ({(cleared ? "cleared" : "not cleared")}): {tape.StepCount} steps, {seconds:0.0} s, " +
                         $"{fileBytes} bytes in the file ({tape.Steps.Length} unpacked), {perSecond:0} bytes/s, " +
                         $"{perSecond * limit / 1024f:0} kB for the whole {limit} s limit; {tape.Capacity} bytes reserved");
        Assert.False(tape.Overflowed);
        Assert.True(fileBytes < 300 * 1024, $"{fileBytes / 1024f:0} kB for a {seconds:0.0} s ride");
        Assert.True(perSecond * limit < 400 * 1024, $"{perSecond:0} bytes/s: {perSecond * limit / 1024f:0} kB over the {limit} s limit");
    }
}
