using Revline.Engine.Core;

namespace Revline.Game.Content;

/// <summary>Registers the game's scenes under their build indices.</summary>
public static class GameScenes
{
    /// <summary>Build index of the scene the game starts in.</summary>
    public const int FirstScene = 0;

    public static void Register(GameHost host)
    {
        GameResources.Bind(host);
        // Until the menu scene exists, the start scene is the demo that shows the renderer works.
        host.Scenes.Register(FirstScene, DemoScene.Name, DemoScene.Build);
        LevelScene.Register(host);
    }
}
