using Revline.Engine.UI;

namespace Revline.Game.Menus;

/// <summary>One of the player's saved levels as the level menu's "My levels" row shows it.</summary>
/// <param name="Problem">The loader's one-line error when the file cannot be played; null when it can.</param>
/// <param name="Thumbnail">The level seen from above, when a picture was saved with it.</param>
public sealed record MyLevelCard(string Path, string Name, string? Problem, Sprite? Thumbnail);

/// <summary>The player's saved levels, as the content builder hands them to the level menu.</summary>
public interface IMyLevels
{
    /// <summary>Reads the saved levels (off the main thread), in name order.</summary>
    Task<IReadOnlyList<MyLevelCard>> ListAsync();

    /// <summary>Readies a saved level to play next as practice; its one-line error instead when it cannot be played (nothing is readied then).</summary>
    string? Choose(string path);

    /// <summary>Forgets a level chosen and then backed out of: the game's own levels play again.</summary>
    void Forget();
}
