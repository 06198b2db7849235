using Revline.Engine.Core;

namespace Revline.Game.Content;

/// <summary>
/// The running host that screens built from code (a toast) are made in; bound once when the game
/// registers its scenes.
/// </summary>
public static class GameResources
{
    /// <summary>The host the templates are built in; null before <see cref="Bind"/>.</summary>
    public static GameHost? Host { get; private set; }

    public static void Bind(GameHost game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Host = game;
    }
}
