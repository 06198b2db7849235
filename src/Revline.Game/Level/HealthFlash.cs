using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>Flashes the HUD's health bar when the run's health drops, so a hit is seen as well as felt.</summary>
public sealed class HealthFlash : Behaviour
{
    public const float FlashSeconds = 0.9f;

    /// <summary>Flashes a second: the bar turns to <see cref="flashColor"/> and back this often.</summary>
    public const float FlashesPerSecond = 6f;

    public Image? bar;
    public Color restColor = Color.White;
    public Color flashColor = new(1f, 0.25f, 0.2f);

    /// <summary>Game seconds left of the current flash; 0 when the bar is at rest.</summary>
    public float flashLeft;

    float lastHealth = float.NaN;

    protected override void Update()
    {
        if (bar == null) return;
        float health = Constants.Health;
        if (health < lastHealth) flashLeft = FlashSeconds;
        lastHealth = health;
        flashLeft = GameMath.MoveTowards(flashLeft, 0f, Time.DeltaTime);
        bool lit = flashLeft > 0f && (int)(flashLeft * FlashesPerSecond * 2f) % 2 == 0;
        bar.Color = lit ? flashColor : restColor;
    }
}
