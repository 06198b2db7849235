namespace Revline.Game.State;

/// <summary>The codes of <see cref="Constants.gameOverReason"/>; the level-fail menu describes each.</summary>
public static class GameOverReason
{
    public const int TimeUp = 0;
    public const int Crash = 1;
}
