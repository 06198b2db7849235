/*
 * Tests tyre marks at both ends: WheelSkidmarks turning sideways slip into sections, and Skidmarks
 * storing them in a ring buffer and drawing them as quads. AddSkidMark returns the new section's
 * number, which the caller passes back as the predecessor of the next; -1 starts a new strip, and
 * is also the answer when nothing was added. The mesh is rebuilt during a host frame, so a test
 * runs one before it reads QuadCount or the vertices. The last test lets a real bike slide on the
 * fixture's own host instead.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;

namespace Revline.Game.Tests.Bike;

public class SkidmarksTests
{
    readonly GameHost host = new() { ThrowComponentExceptions = true };

    /// <summary>
    /// Sets maxMarks inside the deferred scope, before the component is brought up at its end.
    /// Sections can be added straight afterwards, without a frame in between, as the intensity test
    /// does.
    /// </summary>
    Skidmarks Builder(int maxMarks = 1024)
    {
        using (host.DeferCreation())
        {
            Skidmarks marks = host.CreateObject("Skidmarks").AddComponent<Skidmarks>();
            marks.maxMarks = maxMarks;
            return marks;
        }
    }

    static WheelHit Sliding(float slip, Vector3 at) => new() { Point = at, Normal = Vector3.UnitY, SidewaysSlip = slip };

    /// <summary>
    /// The sign of the slip does not matter, and the threshold lies somewhere between 0.4 and 0.6.
    /// A slip of 0.6 gives an intensity of 0.3, while 2.5 reaches the cap of 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0, 0f)]
    [InlineData(-0.4f, 0, 0f)]
    [InlineData(0.6f, 10, 0.3f)]
    [InlineData(-0.6f, 10, 0.3f)]
    [InlineData(2.5f, 10, 1f)]
    public void A_wheel_marks_every_step_only_while_it_slides_beyond_the_threshold(float slip, int sections, float intensity)
    {
        Skidmarks marks = Builder();
        WheelSkidmarks wheel = host.CreateObject("Wheel").AddComponent<WheelSkidmarks>();
        wheel.skidmarks = marks;
        for (int i = 0; i < 10; i++) wheel.Emit(Sliding(slip, new Vector3(0f, 0f, i * 0.3f)), 0.02f);
        Assert.Equal(sections, marks.numMarks);
        if (sections == 0) Assert.Equal(-1, wheel.lastSkidmark);
        else
        {
            Assert.Equal(intensity, marks.skidmarks[5].intensity, 5);
            Assert.Equal(4, marks.skidmarks[5].lastIndex); // one strip
        }
    }

    [Fact]
    public void A_strip_starts_with_no_quad_then_a_zero_length_one_then_the_first_visible_one()
    {
        Skidmarks marks = Builder();
        host.Frame(0.02f);
        int last = -1;
        float[] quadLengths = new float[3];
        for (int i = 0; i < 3; i++)
        {
            last = marks.AddSkidMark(new Vector3(0f, 0f, i), Vector3.UnitY, 0.5f, last);
            host.Frame(0.02f);
            // The loop index is also the expected quad count, because the first section has no
            // predecessor to join to.
            Assert.Equal(i, marks.QuadCount);
            if (i > 0)
            {
                var v = marks.meshHolder!.Mesh!.Vertices;
                // Each quad owns four vertices, so the newest starts at (i - 1) × 4: for i = 2
                // that is vertex 4. Vertices q and q + 2 lie at opposite ends of the same edge, so
                // their distance is the quad's length.
                int q = (i - 1) * 4;
                quadLengths[i] = Vector3.Distance(v[q], v[q + 2]);
            }
        }
        Assert.Equal(0f, quadLengths[1], 5);
        Assert.Equal(1f, quadLengths[2], 5);
        // The edges sit half the width either side, lifted off the ground.
        Skidmarks.markSection s = marks.skidmarks[2];
        Assert.Equal(marks.markWidth, Vector3.Distance(s.posl, s.posr), 5);
        Assert.Equal(marks.groundOffset, s.pos.Y, 5);
    }

    [Theory]
    [InlineData(0f, 1f)]   // straight ahead
    [InlineData(1f, 0f)]   // to the right
    [InlineData(-1f, -1f)] // back and to the left
    public void Every_mark_triangle_faces_up_whichever_way_the_wheel_slides(float x, float z)
    {
        Skidmarks marks = Builder();
        host.Frame(0.02f);
        int last = -1;
        for (int i = 0; i < 4; i++) last = marks.AddSkidMark(new Vector3(x, 0f, z) * i, Vector3.UnitY, 0.5f, last);
        host.Frame(0.02f);
        Mesh mesh = marks.meshHolder!.Mesh!;
        // Four sections in one strip give three quads. The first, indices 0 to 5, has no area, so
        // its cross product would be zero and fail the strict comparison below.
        Assert.Equal(3, marks.QuadCount);
        // The engine's meshes face where (c − a) × (b − a) points; a mark facing the ground is culled.
        for (int t = 6; t < mesh.ActiveIndexCount; t += 3) // the first quad of a strip has no length
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, b - a), Vector3.UnitY) > 0f, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void After_1030_sections_only_quads_whose_predecessor_survives_are_drawn()
    {
        Skidmarks marks = Builder();
        host.Frame(0.02f);
        int last = -1;
        // Section n goes into slot n mod 1024, so sections 1024 to 1029 overwrite slots 0 to 5
        // while the numbers themselves keep counting up.
        for (int i = 0; i < 1030; i++) last = marks.AddSkidMark(new Vector3(0f, 0f, i * 0.1f), Vector3.UnitY, 0.5f, last);
        host.Frame(0.02f);
        // Sections 6 to 1029 are held; a quad needs a predecessor of number 7 or later.
        Assert.Equal(1030, marks.numMarks);
        Assert.Equal(5, marks.skidmarks[6].lastIndex);    // slot 6 still holds section 6
        Assert.Equal(1028, marks.skidmarks[5].lastIndex); // slot 5 now holds section 1029
        Assert.Equal(1029 - 8 + 1, marks.QuadCount);      // sections 8 … 1029; 7's predecessor 6 is not drawn on
        var v = marks.meshHolder!.Mesh!;
        Assert.Equal(marks.QuadCount * 6, v.ActiveIndexCount);
    }

    /// <summary>
    /// Zero is still a valid intensity and adds a section. Only the negative value is refused, with
    /// -1 returned and numMarks left at 0.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 0, 1f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(-0.1f, -1, 0f)]
    public void Intensity_is_capped_at_one_and_a_negative_one_adds_nothing(float given, int returned, float stored)
    {
        Skidmarks marks = Builder();
        Assert.Equal(returned, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, given, -1));
        Assert.Equal(returned < 0 ? 0 : 1, marks.numMarks);
        if (returned >= 0) Assert.Equal(stored, marks.skidmarks[0].intensity);
    }

    [Fact]
    public void Without_a_builder_in_the_scene_each_wheel_says_so_once_and_marks_nothing()
    {
        var log = new MemoryLogSink();
        // The sink is added before the wheel exists, so a message from its very start is caught;
        // the five frames then show that it is not repeated.
        host.Log.AddSink(log);
        WheelSkidmarks wheel = host.CreateObject("Wheel").AddComponent<WheelSkidmarks>();
        for (int i = 0; i < 5; i++) host.Frame(0.02f);
        // A slip of 1 is beyond the threshold, so the missing builder is the reason that no
        // section is recorded.
        wheel.Emit(Sliding(1f, Vector3.Zero), 0.02f);
        Assert.Single(log.Lines, l => l.Message == Skidmarks.NotFoundMessage);
        Assert.Equal(-1, wheel.lastSkidmark);
    }

    [Fact]
    public void Rebuilding_a_full_buffer_every_frame_makes_no_garbage()
    {
        Skidmarks marks = Builder();
        host.Frame(0.02f);
        int last = -1;
        // Two thousand sections wrap the 1024 slots, and the frame after them rebuilds the mesh at
        // full size, so allocations made once on the way there fall outside the measurement.
        for (int i = 0; i < 2000; i++) last = marks.AddSkidMark(new Vector3(0f, 0f, i * 0.1f), Vector3.UnitY, 0.5f, last);
        host.Frame(0.02f);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 50; f++)
        {
            last = marks.AddSkidMark(new Vector3(1f, 0f, f * 0.1f), Vector3.UnitY, 0.5f, last);
            host.Frame(0.02f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1022, marks.QuadCount); // a full buffer: all but the oldest two sections carry a quad
    }

    [Fact]
    public void A_bike_sliding_sideways_on_the_ground_leaves_a_strip()
    {
        var ride = new RideFixture();
        ride.Host.CreateObject("Skidmarks").AddComponent<Skidmarks>();
        BikeControl bike = ride.Spawn(VehicleKind.RoadBike);
        ride.Run(0.5f);
        var marks = Skidmarks.FindIn(ride.Host)!;
        Assert.All(bike.GetComponentsInChildren<WheelCollider>(), w => Assert.NotNull(w.GetComponent<WheelSkidmarks>()));
        // Half a second of settling on the wheels must leave no marks, so the sections counted
        // below come from the slide.
        Assert.Equal(0, marks.numMarks);
        // The velocity is set again before each of the 15 steps, or tyre friction would slow the
        // slide. Y is carried over so that gravity and the suspension keep acting.
        ride.Run(0.3f, () => bike.myRigidbody.Velocity = new Vector3(10f, bike.myRigidbody.Velocity.Y, 8f));
        Assert.True(marks.numMarks > 10, $"{marks.numMarks} sections");
        Assert.True(marks.QuadCount > 5);
    }
}
