namespace Revline.Game.Content.Ui;

/// <summary>What a button does, which sets its colours: one look per kind of action across the game.</summary>
public enum UiButtonStyle
{
    /// <summary>The action the screen is for: play, claim, buy, next level.</summary>
    Primary,
    /// <summary>Everything else: back, store, settings.</summary>
    Secondary,
    /// <summary>Watch a video for a reward.</summary>
    Reward,
    /// <summary>Quit, give up.</summary>
    Danger,
}
