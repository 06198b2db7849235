/*
 * Fixes the strings by which callers name a sound and sorts them into effects and music. Each
 * constant stands in exactly one of the two lists, so a new name needs adding to its list by hand.
 */
namespace Revline.Game.Audio;

/// <summary>The names callers pass to the audio manager; its sound table carries every one.</summary>
public static class SoundNames
{
    public const string DefaultButtonSfx = "DefaultButtonSfx";
    public const string PlayButtonSfx = "PlayButtonSfx";
    public const string CoinCollectedSound = "CoinCollectedSound";
    /// <summary>
    /// Spelled like the SoundLibrary key, as are AirHorn and Transition. The other names here are
    /// not keys of that library, whose indexer throws for them.
    /// </summary>
    public const string CrowdCheering = "CrowdCheering";
    public const string ShortGun = "ShortGun";
    public const string LevelClearSound = "LevelClearSound";
    public const string LevelFailSound = "LevelFailSound";
    public const string LevelClearSfx = "LevelClearSfx";
    public const string LevelFailedSfx = "LevelFailedSfx";
    public const string AirHorn = "AirHorn";
    public const string Transition = "Transition";
    public const string FlipSound = "FlipSound";
    public const string Music = "Music";
    public const string Music1 = "Music1";
    public const string Music2 = "Music2";

    public static readonly IReadOnlyList<string> Effects =
    [
        DefaultButtonSfx, PlayButtonSfx, CoinCollectedSound, CrowdCheering, ShortGun, LevelClearSound,
        LevelFailSound, LevelClearSfx, LevelFailedSfx, AirHorn, Transition, FlipSound,
    ];

    public static readonly IReadOnlyList<string> MusicTracks = [Music, Music1, Music2];
}
