using Revline.Engine.Core;

namespace Revline.Game.Content.LevelEnd;

/// <summary>Opens a copy of a panel template over the screen (the rate-us prompt from the level-clear menu).</summary>
public sealed class PanelOpener : Behaviour
{
    public GameObject? Panel;

    public void Open()
    {
        if (Panel != null) Instantiate(Panel);
    }
}
