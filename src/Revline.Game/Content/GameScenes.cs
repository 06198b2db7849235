using Revline.Engine.Core;

namespace Revline.Game.Content;

/// <summary>Registers the game's scenes under their build indices, and what the editor's scene asks of the others.</summary>
public static class GameScenes
{
    /// <summary>Build index of the scene the game starts in: the menu scene.</summary>
    public const int FirstScene = 0;

    public static void Register(GameHost host)
    {
        host.Scenes.Register(FirstScene, MenuScene.Name, MenuScene.Build);
        LevelScene.Register(host);
        EditorUi.EditorScene.Register(host);
        Custom.EditorRideAndCheck.Register(host);
    }
}
