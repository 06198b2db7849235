/*
 * Runs test rides in a headless game host built by CustomLevelFixture and checks where they start,
 * how they end and what they leave behind. PieceUnderCursor.Find turns a cursor position into a
 * RidePlace, or null when no piece is there; TestRide.Start takes that place, the layout, the
 * editor's state and the scene to return to; TakeBack hands the state over once the ride has
 * ended. The later tests need no host: they check RidePlace values and the layout that StartOf
 * makes from them. Frames must be run after Start before the bike is looked up.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Content.Custom;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.State;

namespace Revline.Game.Tests.Content.Custom;

/// <summary>
/// A test ride from the editor in the real level scene: it starts on the piece under the cursor
/// facing along it, is practice (the saved progress stays as it was), and the pause key or the
/// run's end goes back to the editor's scene with the editor's own state object handed back whole.
/// </summary>
public sealed class TestRideTests
{
    /// <summary>What an editor would keep over a ride: its document, its camera and its selection.</summary>
    sealed record EditorState(LevelLayout Document, Vector3 Camera, float Zoom, int[] Selection);

    static float Heading(GameObject vehicle) => Game.Editor.PieceGeometry.HeadingOf(vehicle.Transform.Forward);

    [Fact]
    public void The_ride_starts_on_the_piece_under_the_cursor_and_the_pause_key_returns_the_editors_state_whole()
    {
        var fixture = new CustomLevelFixture();
        LevelLayout layout = CustomLevelFixture.Layout();
        var state = new EditorState(layout, new Vector3(10f, 80f, 150f), 1.5f, [2, 5]);
        // The cursor is 2 m off the centre line of a road 10 m wide, so a piece is found and the
        // null case can't arise.
        RidePlace from = PieceUnderCursor.Find(layout, new Vector3(2f, 0f, 150f))!.Value;
        TestRide ride = TestRide.Of(fixture.Host);

        ride.Start(layout, from, state, CustomLevelFixture.EditorScene);
        fixture.Frames(3);

        GameObject bike = fixture.Vehicle!;
        // Only X and Z are compared, so the height at which the bike sits on its wheels plays no
        // part.
        Assert.True(Vector2.Distance(new Vector2(bike.Transform.Position.X, bike.Transform.Position.Z), new Vector2(2f, 150f)) < 0.5f,
            $"the bike is at {bike.Transform.Position}");
        Assert.InRange(Heading(bike), -2f, 2f);
        Assert.True(fixture.Host.FindWithTag(GameManager.TagName)!.GetComponent<TrialRun>()!.Practice);
        Text mark = fixture.Host.Find("Practice")!.GetComponent<Text>()!;
        Assert.True(mark.IsActiveAndEnabled);
        Assert.Equal("TEST RIDE  ·  Esc or Start: back to the editor", mark.Value); // the pause key as bound
        Assert.Null(ride.TakeBack<EditorState>()); // nothing to take while riding

        fixture.Tap(Key.Escape);
        fixture.Frames(2);

        Assert.True(fixture.InEditor);
        Assert.False(Constants.isGamePause); // the pause key left the ride rather than pausing it
        // The layout handed over for the ride must be cleared as well, not just the scene left.
        Assert.Null(CustomLevel.Of(fixture.Host).Layout);
        EditorState back = ride.TakeBack<EditorState>()!;
        Assert.Same(state, back);
        Assert.Equal((layout, new Vector3(10f, 80f, 150f), 1.5f), (back.Document, back.Camera, back.Zoom));
        // The elements are checked too, because the same object would still pass the reference
        // check if a ride had written into its array.
        Assert.Equal([2, 5], back.Selection);
        Assert.Null(ride.TakeBack<EditorState>()); // handed back once
        Assert.Empty(fixture.ProgressChanged());
    }

    [Fact]
    public void The_scripted_rider_rides_on_from_the_chosen_piece_to_the_flag_and_the_end_returns_to_the_editor_paying_nothing()
    {
        var fixture = new CustomLevelFixture(autopilot: true);
        LevelLayout layout = CustomLevelFixture.Layout();
        RidePlace from = PieceUnderCursor.Find(layout, new Vector3(0f, 0f, 150f))!.Value;
        TestRide ride = TestRide.Of(fixture.Host);
        ride.Start(layout, from, "editor", CustomLevelFixture.EditorScene);

        float lowestZ = float.MaxValue;
        int frames = 0;
        // At 60 frames a second this allows 40 s of game time, so a rider that gets stuck ends the
        // loop and fails at the assertion below rather than hanging the test.
        while (!Constants.isParkingComplete && frames++ < 60 * 40)
        {
            fixture.Frames(1);
            // There may be no vehicle yet in the first frames, and those are skipped.
            if (fixture.Vehicle is GameObject bike) lowestZ = MathF.Min(lowestZ, bike.Transform.Position.Z);
        }
        Assert.True(Constants.isParkingComplete, "the scripted rider reached the flag");
        // The ride starts at z = 150 and the layout's first route point is at 50, so turning back
        // for it would take the bike below 140. The 10 m between leave room for small movements at
        // the start.
        Assert.True(lowestZ > 140f, $"the rider went back along the road to z = {lowestZ}"); // it rode on, not back to the route's start

        // The cast drops any part of a frame, and the 10 extra frames cover that and the change of
        // scene.
        fixture.Frames((int)(TestRide.EndHoldSeconds * 60f) + 10);
        Assert.True(fixture.InEditor);
        Assert.Equal("editor", ride.TakeBack<string>());
        Assert.Empty(fixture.ProgressChanged());
    }

    [Fact]
    public void A_ride_from_the_start_places_the_bike_at_the_layouts_starting_point()
    {
        var fixture = new CustomLevelFixture();
        // Moved away from the fixture's usual start at (0, 0), so a ride that ignored this
        // layout's own point would fail.
        LevelLayout layout = CustomLevelFixture.Layout() with { StartingPoint = new StartingPointSpec(new Vector3(1f, 0.6f, 10f), 0f) };
        TestRide.Of(fixture.Host).Start(layout, from: null, new object(), CustomLevelFixture.EditorScene);
        fixture.Frames(3);

        Vector3 at = fixture.Vehicle!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(1f, 10f)) < 0.5f, $"the bike is at {at}");
    }

    [Fact]
    public void A_level_file_dropped_on_the_window_during_a_test_ride_takes_its_place()
    {
        var fixture = new CustomLevelFixture();
        TestRide ride = TestRide.Of(fixture.Host);
        ride.Start(CustomLevelFixture.Layout("ridden"), from: null, "editor", CustomLevelFixture.EditorScene);
        fixture.Frames(3);
        string dropped = Path.Combine(Path.GetTempPath(), $"revline-dropped-{Guid.NewGuid():N}.json");
        File.WriteAllText(dropped, Game.Content.Levels.LevelLayoutWriter.Write(CustomLevelFixture.Layout("dropped")));
        try
        {
            Game.Content.LiveFile.LiveLevelFile.Of(fixture.Host).Play(dropped);
            fixture.Frames(3);
        }
        finally { File.Delete(dropped); }

        // Exactly one such root object: the dropped level was loaded, and loaded once.
        Assert.Single(fixture.Host.RootObjects, o => o.Name == "Level dropped(Clone)");
        Assert.Null(fixture.Host.Find(TestRideExit.ObjectName));
        Assert.False(ride.Riding);
        Assert.Equal("editor", ride.TakeBack<string>()); // the editor's state is still there for it
    }

    /// <summary>
    /// Each expected height is the surface plus 0.6 m. The ramp rises 2 m over 10 m, so at z = 5 it
    /// gives 1 + 0.6 = 1.6; the bridge climbs from 0 to 4 between x = 70 and 90, so at x = 80 it
    /// gives 2 + 0.6 = 2.6. The cursor's own height is 0 throughout, so the deck row also shows
    /// that the upper of two pieces is chosen.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3?, float> Pieces => new()
    {
        // what is under the cursor, the cursor, where the bike goes (null: nowhere), its heading
        { "road, off its centre line", new Vector3(3f, 0f, 20f), new Vector3(3f, 0.6f, 20f), 0f },
        { "beside the road", new Vector3(6f, 0f, 20f), null, 0f },
        { "ramp, half way up", new Vector3(40f, 0f, 5f), new Vector3(40f, 1.6f, 5f), 0f },
        { "bridge, going east and up", new Vector3(80f, 0f, 0f), new Vector3(80f, 2.6f, 0f), 90f },
        { "deck over the road, above it", new Vector3(0f, 0f, 60f), new Vector3(0f, 5.6f, 60f), 180f },
        { "sloping ground strip", new Vector3(-40f, 0f, 50f), new Vector3(-40f, 2.6f, 50f), 0f },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_piece_under_the_cursor_gives_a_place_on_its_surface_facing_along_it(string piece, Vector3 cursor, Vector3? at, float yaw)
    {
        // The fixture's road is kept: the deck lies across it at z = 60, while the other pieces
        // stand clear of it to either side.
        LevelLayout layout = CustomLevelFixture.Layout() with
        {
            Ramps = [new RampSpec("ramp", new Vector3(40f, 0f, 0f), 0f, 10f, 6f, 2f, "street", LayoutDefaults.RoadColor)],
            Bridges = [new BridgeSpec("bridge", new Vector3(70f, 0f, 0f), new Vector3(90f, 4f, 0f), 6f, true, "wood", LayoutDefaults.RoadColor)],
            Platforms = [new PlatformSpec("deck", new Vector3(0f, 5f, 60f), 180f, 12f, 20f, 0.6f, null, "street", LayoutDefaults.RoadColor)],
            Ground = [new GroundSpec("hill", new Vector3(-40f, 0f, 0f), 0f, 100f, 20f, [0f, 4f], 2f, "grass", LayoutDefaults.RoadColor)],
        };

        RidePlace? place = PieceUnderCursor.Find(layout, cursor);

        if (at is not Vector3 expected)
        {
            Assert.Null(place);
            return;
        }
        Assert.True(place is not null, piece);
        Assert.True(Vector3.Distance(expected, place.Value.Position) < 0.05f, $"{piece}: {place.Value.Position}");
        // Brings the difference into -180 to 180 before taking its size, so headings on both sides
        // of north count as close: 359.8 against 0 gives 899.8 % 360 - 180 = -0.2, which is 0.2
        // off and not 359.8.
        Assert.InRange(Math.Abs(((place.Value.Yaw - yaw) % 360f + 540f) % 360f - 180f), 0f, 0.5f);
    }

    [Fact]
    public void A_start_part_way_takes_up_the_route_at_its_first_point_ahead()
    {
        LevelLayout layout = CustomLevelFixture.Layout(); // route points every 50 m from 50 to 300
        // From z = 140 the points at 50 and 100 are behind and dropped; from 160 the one at 150
        // goes too.
        Assert.Equal([150f, 200f, 250f, 300f], new RidePlace(new Vector3(0f, 0.6f, 140f), 0f).StartOf(layout).Waypoints.Select(w => w.Position.Z));
        Assert.Equal([200f, 250f, 300f], new RidePlace(new Vector3(0f, 0.6f, 160f), 0f).StartOf(layout).Waypoints.Select(w => w.Position.Z));
        // Beside the flag only its point is ahead: the route runs from the bike's place to it.
        Assert.Equal([295f, 300f], new RidePlace(new Vector3(0f, 0.6f, 295f), 0f).StartOf(layout).Waypoints.Select(w => w.Position.Z));
        // The place becomes the layout's starting point with position and yaw unchanged.
        Assert.Equal(new StartingPointSpec(new Vector3(0f, 0.6f, 160f), 0f), new RidePlace(new Vector3(0f, 0.6f, 160f), 0f).StartOf(layout).StartingPoint);
    }

    [Theory]
    [InlineData(52f)] // a checkpoint beside the road of a new level
    [InlineData(97f)] // just short of the flag
    public void A_ride_from_the_piece_under_the_cursor_is_a_level_the_loader_takes(float z)
    {
        LevelLayout level = Game.Editor.NewLevel.Create();
        level = Game.Editor.PiecePlacer.Place(level, Game.Editor.PalettePieces.Items.First(i => i.Kind == Game.Editor.PieceKind.Checkpoint),
            new Vector3(3f, 0f, z), 0f, out _);
        // Made after the checkpoint is placed, so that the route is worked out from the level that
        // includes it.
        level = level with { Waypoints = Game.Editor.DefaultRoute.For(level) };

        LevelLayout ride = PieceUnderCursor.Find(level, new Vector3(3f, 0f, z))!.Value.StartOf(level);

        Assert.Equal(new Vector3(3f, 0.6f, z), ride.StartingPoint.Position);
        // Equality is allowed, since the route may begin at the bike's own place.
        Assert.True(ride.Waypoints[0].Position.Z >= z, $"the route starts behind the bike, at {ride.Waypoints[0].Position}");
        // Null means that the loader check found nothing to object to in the shortened level.
        Assert.Null(Game.Editor.LoaderCheck.Problem(ride));
    }
}
