using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Content;

/// <summary>Gives the keyboard and pad a button to start on when a screen opens, so Enter or A acts at once.</summary>
public sealed class SelectOnStart : Behaviour
{
    public Button? Target;

    protected override void Start()
    {
        if (Target != null) Host.UI.SelectedObject = Target.GameObject;
    }
}
