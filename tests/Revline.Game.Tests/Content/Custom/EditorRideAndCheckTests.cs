using System.Numerics;
using Revline.Game.Content.Checking;
using Revline.Game.Content.Custom;

namespace Revline.Game.Tests.Content.Custom;

/// <summary>
/// The editor's two buttons through the seam it calls: a ride from a point starts on the piece
/// under it (or at the start when none is there) and keeps the editor's session; a check's lines
/// reach the editor on the main thread in a later frame, and a check stopped for a newer one is
/// never answered.
/// </summary>
public sealed class EditorRideAndCheckTests
{
    sealed class Session;

    /// <summary>Answers each check when told to, as a worker process ends in its own time.</summary>
    sealed class HeldWorker : ILevelCheckWorker
    {
        public readonly List<(string File, TaskCompletionSource<LayoutCheckReport> Answer)> Asked = [];

        public Task<LayoutCheckReport> CheckAsync(string layoutFile, CancellationToken cancel)
        {
            var answer = new TaskCompletionSource<LayoutCheckReport>(TaskCreationOptions.RunContinuationsAsynchronously);
            cancel.Register(() => answer.TrySetResult(new LayoutCheckReport { Status = LayoutCheckStatus.Failed, Problem = "the check was cancelled" }));
            Asked.Add((layoutFile, answer));
            return answer.Task;
        }
    }

    [Theory]
    [InlineData(3f, 120f, 3f, 120f)] // on the road: there
    [InlineData(40f, 120f, 0f, 0f)] // on the grass beside it: the start
    public void A_ride_from_a_point_starts_on_the_piece_under_it_and_keeps_the_editors_session(float x, float z, float atX, float atZ)
    {
        var fixture = new CustomLevelFixture();
        var session = new Session();
        var actions = new EditorRideAndCheck(CustomLevelFixture.EditorScene, _ => session);

        actions.TestRide(fixture.Host, CustomLevelFixture.Layout(), new Vector3(x, 0f, z));
        fixture.Frames(3);

        Vector3 bike = fixture.Vehicle!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(bike.X, bike.Z), new Vector2(atX, atZ)) < 0.5f, $"the bike is at {bike}");
        fixture.Tap(Engine.Input.Key.Escape);
        fixture.Frames(2);
        Assert.Same(session, TestRide.Of(fixture.Host).TakeBack<Session>());
    }

    [Fact]
    public void A_checks_lines_arrive_on_the_main_thread_and_a_check_stopped_for_a_newer_one_says_nothing()
    {
        var fixture = new CustomLevelFixture();
        var worker = new HeldWorker();
        LayoutCheckJob.HandTo(fixture.Host, worker);
        var actions = new EditorRideAndCheck(CustomLevelFixture.EditorScene, _ => new Session());
        var said = new List<(string Text, int Thread)>();

        actions.CheckLevel(fixture.Host, CustomLevelFixture.Layout("first"), t => said.Add((t, Environment.CurrentManagedThreadId)));
        actions.CheckLevel(fixture.Host, CustomLevelFixture.Layout("second"), t => said.Add((t, Environment.CurrentManagedThreadId)));
        Assert.Equal(2, worker.Asked.Count);
        Assert.Contains("\"name\": \"second\"", File.ReadAllText(worker.Asked[1].File));
        worker.Asked[1].Answer.SetResult(new LayoutCheckReport { Status = LayoutCheckStatus.TimedOut, Problem = "the worker gave no result in 180 s and was stopped" });
        for (int i = 0; i < 200 && said.Count == 0; i++)
        {
            fixture.Frames(1);
            Thread.Sleep(2);
        }

        (string text, int thread) = Assert.Single(said);
        Assert.Equal("Check stopped: it took too long\nthe worker gave no result in 180 s and was stopped", text);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Null(actions.Running);
    }
}
