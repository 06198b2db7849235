using Revline.Engine.Core;
using Revline.Game.Audio;

namespace Revline.Game.Tests.Audio;

[Collection(nameof(TimeToLiveTests))] // no shared state: runs beside the others
public sealed class TimeToLiveTests
{
    [Theory]
    [InlineData(null, 1.0)]  // the default
    [InlineData(0.3, 0.3)]   // written right after AddComponent, before it starts: this value counts
    [InlineData(2.5, 2.5)]
    public void The_object_goes_with_its_children_the_life_time_after_the_component_starts(double? lifeTime, double expected)
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject obj = host.CreateObject("sound");
        GameObject child = host.CreateObject("child", obj.Transform);
        var ttl = obj.AddComponent<TimeToLive>();
        if (lifeTime is double value) ttl.LifeTime = (float)value;

        const float dt = 0.01f;
        host.Frame(dt); // Start runs at the beginning of this frame
        float started = host.Time.Time;
        while (!obj.IsDestroyed && host.Time.Time < 10f) host.Frame(dt);

        // Gone at the end of the first frame that reaches the due time.
        Assert.InRange(host.Time.Time - started, expected - 1e-3, expected + dt + 1e-3);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void The_life_time_is_game_time_and_follows_the_time_scale()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject obj = host.CreateObject("sound");
        obj.AddComponent<TimeToLive>();
        host.Time.TimeScale = 0.5f;

        for (int i = 0; i < 150; i++) host.Frame(0.01f); // 1.5 s of real time, 0.75 s of game time
        Assert.False(obj.IsDestroyed);
        for (int i = 0; i < 60; i++) host.Frame(0.01f);
        Assert.True(obj.IsDestroyed);
    }
}
