using Revline.Runtime.Hosting;

namespace Revline.Runtime.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    /// <summary>
    /// The warm-up meets every kind of type the game and the physics declare, generic ones with
    /// their constraints included: one it cannot compile is skipped, never the end of the warm-up.
    /// </summary>
    [Fact]
    public async Task It_runs_to_the_end_over_every_type_of_the_game_and_the_physics()
    {
        int compiled = await CodeWarmUp.Start().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(compiled > 5000, $"{compiled} methods compiled");
    }
}
