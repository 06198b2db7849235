using Revline.Engine.Core;

namespace Revline.Game.Level.Trial;

/// <summary>
/// "Practice from checkpoint N", chosen in a menu for the next level start of its host. The level
/// scene takes it up when it is built and forgets it, so a restart from a practice run's menus
/// is an ordinary run again.
/// </summary>
public sealed record PracticeChoice(int Checkpoint)
{
    public static void Choose(GameHost host, int checkpoint) => host.Services.Set(new PracticeChoice(checkpoint));

    /// <summary>The choice waiting for the next level start, forgotten as it is taken; null for an ordinary run.</summary>
    public static PracticeChoice? Take(GameHost host)
    {
        PracticeChoice? choice = host.Services.Get<PracticeChoice>();
        host.Services.Remove<PracticeChoice>();
        return choice;
    }
}
