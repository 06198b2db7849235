namespace Revline.Game.State;

/// <summary>The texts of <see cref="Constants.gameOverDetail"/>.</summary>
public static class GameOverDetail
{
    public const string TimeUp = "TimeUp";
    public const string Sea = "Sea";
    public const string Hurdle = "Hurdle";
}
