using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Menus;

/// <summary>
/// One mode of the mode menu. <see cref="ModeObject"/>'s name is the mode's name and ends in its
/// mode digit; its first child's first child's first child is the progress bar and its second
/// child the progress text.
/// </summary>
[Serializable]
public sealed class Modes
{
    public GameObject ModeObject = null!;
    public bool Islocked;
    public int PriceToUnlock;
    public GameObject UnlockButton = null!;
    public Text PriceText = null!;
}
