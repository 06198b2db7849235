using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>The host's user interface: canvases, pointer and key input to buttons, the selected object.</summary>
public sealed class UISystem
{
    readonly GameHost host;

    public UISystem(GameHost host) => this.host = host;
}
