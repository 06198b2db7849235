namespace Revline.Game.State;

/// <summary>Build indices of the game's scenes, as held in <see cref="Constants.scenetoload"/>.</summary>
public static class SceneIndex
{
    /// <summary>The menu scene; every menu is a panel in it.</summary>
    public const int Menu = 0;

    /// <summary>The level scene of mode 0, which also hosts every bonus level.</summary>
    public const int FirstLevelScene = 1;

    /// <summary>The level editor's scene, past the level scenes of every mode the game looks for.</summary>
    public const int Editor = 50;

    /// <summary>The level scene of a mode: one scene per mode, after the menu scene.</summary>
    public static int LevelSceneOf(int mode) => mode + FirstLevelScene;
}
