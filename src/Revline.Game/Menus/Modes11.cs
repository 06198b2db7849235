using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Menus;

/// <summary>The main menu's copy of the mode entries: the same fields as <see cref="Modes"/>; nothing reads it.</summary>
[Serializable]
public sealed class Modes11
{
    public GameObject ModeObject = null!;
    public bool Islocked;
    public int PriceToUnlock;
    public GameObject UnlockButton = null!;
    public Text PriceText = null!;
}
