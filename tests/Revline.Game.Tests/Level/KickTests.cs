/*
 * Checks the kick, GameManager.ApplyForce, by its physical effect on a bike over flat ground. Most
 * tests get a LevelFixture scene and the active bike's body from BikeAt, advance it with Run in
 * steps of 0.02 s, and compare heights, headings, velocities or the cooldown around a kick. The
 * last test loads the real level scene instead, because it looks at the HUD's shade over the
 * button. Limits are written in terms of the BikeKick and GameManager constants where possible, so
 * tuning those moves the limits too.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.UI;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>The kick button's nudge: it frees a stuck or toppled bike, and it is no jump.</summary>
public sealed class KickTests
{
    const float Step = 0.02f;

    /// <summary>The level manager's scene on a flat ground (top at y = 0), with the first bike placed as asked.</summary>
    static (LevelFixture scene, Rigidbody body) BikeAt(Vector3 position, Quaternion rotation, Vector3 velocity = default)
    {
        var scene = new LevelFixture();
        GameObject ground = scene.Host.CreateObject("Ground");
        BoxCollider box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 400f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        // This frame comes before the bike is moved, so whatever the manager does to the active
        // vehicle at start-up cannot undo the pose and velocity asked for below.
        scene.Host.Frame(Step);
        GameObject bike = scene.Active;
        bike.Transform.SetPositionAndRotation(position, rotation);
        Rigidbody body = bike.GetComponent<Rigidbody>()!;
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
        return (scene, body);
    }

    static void Run(LevelFixture scene, float seconds, Action? eachFrame = null)
    {
        // Rounded, since a float quotient can fall just short of a whole number and a plain cast
        // would then drop a frame: 0.1 s is 5 frames, 1.5 s is 75.
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            scene.Host.Frame(Step);
            eachFrame?.Invoke();
        }
    }

    /// <summary>Height of the bike's middle, half-way up its frame, whichever way up it lies.</summary>
    static float Middle(Rigidbody body) => (body.Transform.Position + body.Transform.Up * BikeKick.MiddleHeight).Y;

    public static TheoryData<string, float, float, float> Toppled() => new()
    {
        { "on its side", 0f, 35f, 88f },
        { "upside down", 0f, 120f, 180f },
        { "on its nose", 80f, 250f, 0f },
    };

    [Theory]
    [MemberData(nameof(Toppled))]
    public void A_toppled_bike_is_lifted_about_a_metre_and_lands_upright_on_its_heading(string how, float pitch, float yaw, float roll)
    {
        (LevelFixture scene, Rigidbody body) = BikeAt(new Vector3(0f, 0.6f, 0f), GameMath.Euler(pitch, yaw, roll));
        Run(scene, 1.5f); // let it settle where it lies
        // How high the middle rests depends on the way the bike lies, so the lift is measured from
        // here and not from the ground.
        float rest = Middle(body);
        float heading = BikeKick.Heading(body.Transform.Rotation);

        scene.Manager.ApplyForce();
        float peak = rest;
        // The heading is read after just 5 frames, while the kick's own turn is fresh, and held to
        // 1 degree. The other 95 frames complete two seconds for the rise and the landing, after
        // which 10 degrees are allowed.
        Run(scene, 0.1f, () => peak = MathF.Max(peak, Middle(body)));
        float turnedTo = BikeKick.Heading(body.Transform.Rotation);
        Run(scene, 1.9f, () => peak = MathF.Max(peak, Middle(body)));

        Assert.InRange(peak - rest, 0.5f, BikeKick.LiftHeight + 0.4f);
        // A dot product above 0.95 means the bike leans less than about 18 degrees from vertical.
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.95f, $"{how}: up is {body.Transform.Up}");
        Assert.True(MathF.Abs(GameMath.DeltaAngle(heading, turnedTo)) < 1f, $"{heading} -> {turnedTo}");
        Assert.InRange(MathF.Abs(GameMath.DeltaAngle(heading, BikeKick.Heading(body.Transform.Rotation))), 0f, 10f); // landing may turn it a little
    }

    [Fact]
    public void A_second_press_within_the_cooldown_does_nothing_and_after_it_the_kick_works_again()
    {
        (LevelFixture scene, Rigidbody body) = BikeAt(new Vector3(0f, 0.6f, 0f), GameMath.Euler(0f, 0f, 90f));
        Run(scene, 1f);

        scene.Manager.ApplyForce();
        Assert.Equal(GameManager.KickCooldownSeconds, scene.Manager.kickCooldown);
        Run(scene, 0.3f);
        Vector3 rising = body.Velocity;
        // No frame runs between reading the velocity and comparing it, so a difference could come
        // from this call alone. The cooldown check below also shows that the refused press did not
        // restart the count: 1.5 - 0.3 = 1.2 s are left.
        scene.Manager.ApplyForce();
        Assert.Equal(rising, body.Velocity);
        Assert.InRange(scene.Manager.kickCooldown, 1.1f, 1.3f);

        // Runs 1.8 s past the first kick in all. The cooldown stops at exactly 0 instead of going
        // negative, and the bike has to be down again, as a kick in the air does nothing.
        Run(scene, GameManager.KickCooldownSeconds);
        Assert.Equal(0f, scene.Manager.kickCooldown);
        scene.Manager.ApplyForce();
        Assert.Equal(GameManager.KickCooldownSeconds, scene.Manager.kickCooldown);
    }

    [Fact]
    public void In_the_air_the_kick_does_nothing_and_starts_no_cooldown()
    {
        (LevelFixture scene, Rigidbody body) = BikeAt(new Vector3(0f, 12f, 0f), Quaternion.Identity, new Vector3(0f, 0f, 25f));
        Vector3 before = body.Velocity;

        scene.Manager.ApplyForce();

        // Compared without running a frame, since gravity would change the velocity by itself.
        Assert.Equal(before, body.Velocity);
        Assert.Equal(0f, scene.Manager.kickCooldown);
    }

    [Fact]
    public void Kicks_pressed_as_often_as_they_work_from_a_fast_ride_carry_the_bike_only_a_few_metres()
    {
        (LevelFixture scene, Rigidbody body) = BikeAt(new Vector3(0f, 0.6f, 0f), Quaternion.Identity, new Vector3(0f, 0f, 30f));
        Run(scene, 0.1f);
        float from = body.Transform.Position.Z;

        float highest = 0f;
        Run(scene, 6f, () =>
        {
            // Pressed after each of the 300 frames; the cooldown and the need for ground contact
            // decide which presses count.
            scene.Manager.ApplyForce();
            highest = MathF.Max(highest, body.Transform.Position.Y);
        });

        // 30 m/s would have gone 180 m; each kick keeps at most CarrySpeed and the ground slows the rest.
        Assert.InRange(body.Transform.Position.Z - from, 0f, 6f * BikeKick.CarrySpeed + 2f);
        Assert.InRange(highest, 0f, 0.6f + BikeKick.LiftHeight + 0.6f);
    }

    [Fact]
    public void The_kick_button_is_shaded_while_the_kick_cools_down()
    {
        Constants.ResetToStartUp();
        var host = new GameHost { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, 0));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        for (int i = 0; i < 60; i++) host.Frame(Step); // settles on the start
        Image shade = HudMenuHandler.Instance.kickCooldownShade!;
        Assert.Equal(0f, shade.FillAmount);

        // Despite its name, this handler is the one that sets off the kick. One frame later 0.02
        // of 1.5 s has gone, which leaves a fill of about 0.99.
        HudMenuHandler.Instance.CameraButton();
        host.Frame(Step);
        Assert.InRange(shade.FillAmount, 0.95f, 1f);
        for (int i = 0; i < 40; i++) host.Frame(Step);
        Assert.InRange(shade.FillAmount, 0.4f, 0.5f); // 0.82 s of 1.5 s gone
        // By now 81 frames, or 1.62 s, have passed, more than the whole cooldown, so the shade
        // must be empty.
        for (int i = 0; i < 40; i++) host.Frame(Step);
        Assert.Equal(0f, shade.FillAmount);
    }
}
