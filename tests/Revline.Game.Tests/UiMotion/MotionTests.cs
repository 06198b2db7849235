/*
 * Runs the UI decoration behaviours in a GameHost with hand-fed frame times and compares the
 * transforms with values worked out from each motion's curve. Decoration builds an object at (5,
 * 7, 0) and RunFor feeds it frames of Dt, so expected positions are offsets from that start.
 * Constants and the preference store are static and outlive a test, so the constructor, which
 * xUnit runs before each test, puts both back to a known state.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.Rendering;
using Revline.Engine.Tweening;
using Revline.Game.State;
using Revline.Game.UiMotion;

namespace Revline.Game.Tests.UiMotion;

public class MotionTests
{
    const float Dt = 0.01f;
    readonly GameHost host = new() { ThrowComponentExceptions = true };

    public MotionTests()
    {
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
    }

    GameObject Decoration<T>(Action<T> setUp, Vector3? scale = null) where T : Behaviour, new()
    {
        // The return sits inside the scope, so position, scale and setUp are done before the
        // deferral ends.
        using (host.DeferCreation())
        {
            GameObject obj = host.CreateObject("Decoration");
            obj.Transform.LocalPosition = new Vector3(5f, 7f, 0f);
            obj.Transform.LocalScale = scale ?? Vector3.One;
            setUp(obj.AddComponent<T>());
            return obj;
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/>: a motion runs from its object's first frame.</summary>
    void RunFor(float seconds)
    {
        // A float quotient can fall just under a whole number, and the cast alone would then drop
        // a frame. With rounding, 1.99 s is 199 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) host.Frame(Dt);
    }


    [Theory]
    [InlineData(0.5f, 15f)]
    [InlineData(1f, 30f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, 15f)]
    public void Rotate_swings_30_degrees_about_z_in_one_second_and_back_in_the_next(float at, float degrees)
    {
        GameObject obj = Decoration<Rotate>(r => { r.rotateDirection = new Vector3(0f, 0f, 30f); r.rotationSpeed = 1f; });
        RunFor(at);
        // DeltaAngle gives the signed turn from 0, so an angle of 359.9 at the end of the swing
        // counts as -0.1 and not as far off.
        float z = GameMath.DeltaAngle(0f, obj.Transform.LocalEulerAngles.Z);
        // The swing covers 0.3 degrees per frame, so 0.4 allows a slip of one frame and no more.
        Assert.Equal(degrees, z, 0.4f);
        Assert.Equal(0f, GameMath.DeltaAngle(0f, obj.Transform.LocalEulerAngles.X), 3);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(1.99f, 19.9f)]
    [InlineData(2.01f, 0.1f)]  // jumped back, going again
    [InlineData(3f, 10f)]
    public void VerticalAnimation_rises_20_in_two_seconds_then_jumps_back_and_repeats(float at, float rise)
    {
        GameObject obj = Decoration<VerticalAnimation>(v => { v.y = 20f; v.time = 2f; });
        RunFor(at);
        // The rise is 0.1 per frame, so 0.15 allows one frame of slip. The cases at 1.99 s and
        // 2.01 s lie one frame either side of the jump: 199 frames give 19.9, 201 give 0.1.
        Assert.Equal(7f + rise, obj.Transform.LocalPosition.Y, 0.15f);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void VerticalAnimation_moves_along_the_objects_own_vertical_axis()
    {
        GameObject obj = Decoration<VerticalAnimation>(v => { v.y = 20f; v.time = 2f; });
        obj.Transform.LocalRotation = GameMath.Euler(0f, 0f, 90f); // lying on its side: its up is world −X
        RunFor(1f);
        // A quarter turn about z points the object's up along -X, so the 10 units risen in one
        // second take x from 5 to -5 while y stays at 7.
        Assert.Equal(5f - 10f, obj.Transform.LocalPosition.X, 0.15f);
        Assert.Equal(7f, obj.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The pulse starts at its large end, not at the object's own scale: 1.2 falls to 1 at 0.5 s
    /// and climbs back to 1.2 at 1 s. A full cycle is therefore 1 s, and 1.5 s finds it at 1 again.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(0.25f, 1.1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 1.1f)]
    [InlineData(1f, 1.2f)]
    public void ButtonAnimation_pulses_between_its_x_y_and_the_objects_own_scale_and_leaves_z(float at, float scale)
    {
        // Z starts at 3, unlike x and y, so a pulse that wrote one value to all three axes would
        // show.
        GameObject obj = Decoration<ButtonAnimation>(b => { b.x = 1.2f; b.y = 1.2f; b.time = 0.5f; }, new Vector3(1f, 1f, 3f));
        RunFor(at);
        Assert.Equal(scale, obj.Transform.LocalScale.X, 0.01f);
        Assert.Equal(scale, obj.Transform.LocalScale.Y, 0.01f);
        Assert.Equal(3f, obj.Transform.LocalScale.Z);
    }

    [Theory]
    [InlineData(0.25f, 7.61f)]   // 100 × (1 − cos(π/8)): a slow start
    [InlineData(0.5f, 29.29f)]   // 100 × (1 − cos(π/4))
    [InlineData(0.99f, 98.43f)]
    [InlineData(1.25f, 7.61f)]   // the next sweep
    public void GlazeMoveButton_sweeps_with_an_ease_in_sine_and_restarts(float at, float moved)
    {
        GameObject obj = Decoration<GlazeMoveButton>(g => { g.position = new Vector3(100f, 0f, 0f); g.rotationSpeed = 1f; });
        RunFor(at);
        // Half way through, the sweep covers about 1.1 per frame, so at 0.5 s a tolerance of 0.6
        // does not forgive being a frame late.
        Assert.Equal(5f + moved, obj.Transform.LocalPosition.X, 0.6f);
    }

    [Fact]
    public void ArrowMovement_scrolls_its_own_material_one_texture_height_a_second_downwards()
    {
        MeshRenderer? shared = null;
        GameObject obj = Decoration<ArrowMovement>(_ => { });
        shared = obj.AddComponent<MeshRenderer>();
        GameObject other = host.CreateObject("Other");
        MeshRenderer otherRenderer = other.AddComponent<MeshRenderer>();
        var common = new SurfaceMaterial("Arrows");
        // Both renderers get the same material on purpose: a scroll written to it, and not to the
        // renderer's own Material, would move both objects, and the last two checks would catch
        // that.
        shared.SharedMaterial = otherRenderer.SharedMaterial = common;
        for (int f = 0; f < 60; f++) host.Frame(1f / 60f);
        ArrowMovement arrows = obj.GetComponent<ArrowMovement>()!;
        Assert.Equal(-1f, shared.Material.GetTextureOffset(SurfaceMaterial.MainTexture).Y, 2);
        for (int f = 0; f < 60; f++) host.Frame(1f / 60f);
        Assert.Equal(-2f, arrows.i, 2);
        Assert.Equal(0f, shared.Material.GetTextureOffset(SurfaceMaterial.MainTexture).X);
        Assert.Equal(Vector2.Zero, common.mainTextureOffset); // the shared material is untouched
        Assert.Equal(Vector2.Zero, otherRenderer.Material.mainTextureOffset);
    }

    [Fact]
    public void Reduce_motion_puts_every_decoration_back_at_rest_and_lets_it_move_again_when_off()
    {
        GameObject bob = Decoration<VerticalAnimation>(v => { v.y = 20f; v.time = 2f; });
        GameObject swing = Decoration<Rotate>(r => { r.rotateDirection = new Vector3(0f, 0f, 30f); r.rotationSpeed = 1f; });
        GameObject pulse = Decoration<ButtonAnimation>(b => { b.x = 1.5f; b.y = 1.5f; b.time = 1f; });
        // Half a second takes all three well away from rest (y near 12, about 15 degrees, scale
        // near 1.25), so the checks below prove a return and not a motion that never began.
        RunFor(0.5f);
        MotionSettings.ReduceMotion = true;
        RunFor(0.1f);
        Assert.Equal(7f, bob.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, GameMath.DeltaAngle(0f, swing.Transform.LocalEulerAngles.Z), 3);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        // A further second shows that the object stays at rest while the setting is on, and was
        // not just passing through 7.
        RunFor(1f);
        Assert.Equal(7f, bob.Transform.LocalPosition.Y, 4);

        MotionSettings.ReduceMotion = false;
        RunFor(0.2f);
        // At 10 units a second, 0.2 s from rest is worth about 2, so passing 7.5 proves movement
        // without fixing the exact height.
        Assert.True(bob.Transform.LocalPosition.Y > 7.5f);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.True(PlayerPrefsManager.Store.GetInt(MotionSettings.ReduceMotionKey, -1) == 0);
    }

    [Fact]
    public void A_relative_move_keeps_what_others_do_to_the_object()
    {
        GameObject obj = Decoration<VerticalAnimation>(v => { v.y = 20f; v.time = 2f; });
        RunFor(0.5f);
        obj.Transform.LocalPosition += new Vector3(0f, 100f, 0f); // a layout or script moves it
        RunFor(0.5f);
        // 7 + 5 + 100 + 5 = 117. A motion that set start plus offset each frame would wipe out the
        // 100 and end at 17.
        Assert.Equal(107f + 10f, obj.Transform.LocalPosition.Y, 0.15f);
    }

    /// <summary>
    /// With a length of 1, Once stays at 1 after its end, BackAndForth at 1.5 is half way back, and
    /// Restart at 1.25 keeps only the 0.25 of its second pass.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Once, 2.5f, 1f)]
    [InlineData(LoopKind.BackAndForth, 1.5f, 0.5f)]
    [InlineData(LoopKind.Restart, 1.25f, 0.25f)]
    public void Progress_follows_the_loop_kind(LoopKind loop, float elapsed, float share)
    {
        Assert.Equal(share, Easing.Progress(loop, elapsed, 1f), 5);
    }
}
