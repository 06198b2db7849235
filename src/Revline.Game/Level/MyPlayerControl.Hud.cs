using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>What the contact rules ask of the HUD.</summary>
public sealed partial class MyPlayerControl
{
    /// <summary>A coin's score; without a HUD in the scene the score still counts.</summary>
    static void AddCoinScore(int score)
    {
        if (HudMenuHandler.Instance is { IsDestroyed: false } hud) hud.IncrementScore(score);
        else Constants.Score += score;
    }

    /// <summary>The revive's full health on the HUD's bar.</summary>
    static void ShowFullHealth()
    {
        if (HudMenuHandler.Instance is { IsDestroyed: false, HealthBar: { } bar }) bar.FillAmount = 1f;
    }
}
