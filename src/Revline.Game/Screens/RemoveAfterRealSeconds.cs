using Revline.Engine.Core;

namespace Revline.Game.Screens;

/// <summary>
/// Removes its object after some real seconds: messages on the screen go away on time also while
/// the game is paused (time scale 0) or in slow motion.
/// </summary>
public sealed class RemoveAfterRealSeconds : Behaviour
{
    public float seconds = 1f;

    float shown;

    protected override void Update()
    {
        shown += Time.UnscaledDeltaTime;
        if (shown >= seconds) Destroy(GameObject);
    }
}
