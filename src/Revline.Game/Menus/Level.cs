using Revline.Engine.Core;

namespace Revline.Game.Menus;

/// <summary>One level of the level menu: its button (named by the zero-based level index) and its time limit.</summary>
[Serializable]
public sealed class Level
{
    public GameObject LevelParentObj = null!;
    public int levelTimeInSeconds;
}
