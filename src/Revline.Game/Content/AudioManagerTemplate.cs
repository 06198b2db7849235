using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.Audio;

namespace Revline.Game.Content;

/// <summary>
/// The audio manager's template: an inactive object tagged "AudioManager" with the shared 2D
/// source and the manager, whose sound table holds every name the game plays, each with its
/// synthesised clip (or the clip still being made), volume, interval and loop flag.
/// </summary>
public static class AudioManagerTemplate
{
    public const string Tag = "AudioManager";
    public const string ObjectName = "AudioManager";

    /// <summary>The table: name, clip, volume, shortest interval between positioned plays, loop.</summary>
    static readonly (string Name, string Clip, float Volume, float MinTimeBetweenCall, bool Loop)[] Table =
    [
        (SoundNames.DefaultButtonSfx, SoundLibrary.ButtonClick, 0.7f, 0.05f, false),
        (SoundNames.PlayButtonSfx, SoundLibrary.PlayButtonClick, 0.8f, 0.05f, false),
        (SoundNames.CoinCollectedSound, SoundLibrary.Coin, 0.6f, 0.05f, false),
        (SoundNames.CrowdCheering, SoundLibrary.CrowdCheering, 0.8f, 1f, false),
        (SoundNames.ShortGun, SoundLibrary.StartingGun, 0.75f, 0.5f, false),
        (SoundNames.LevelClearSound, SoundLibrary.LevelClearChime, 0.6f, 0f, false),
        (SoundNames.LevelFailSound, SoundLibrary.LevelFailDrop, 0.65f, 0f, false),
        (SoundNames.LevelClearSfx, SoundLibrary.LevelClearFanfare, 0.7f, 0f, false),
        (SoundNames.LevelFailedSfx, SoundLibrary.LevelFailTrombone, 0.7f, 0f, false),
        (SoundNames.AirHorn, SoundLibrary.AirHorn, 0.7f, 0.5f, false),
        (SoundNames.Transition, SoundLibrary.Transition, 0.7f, 0.2f, false),
        (SoundNames.FlipSound, SoundLibrary.Flip, 0.7f, 0.1f, false),
        (SoundNames.Music, SoundLibrary.MenuTheme, 0.45f, 0f, true),
        (SoundNames.Music1, SoundLibrary.DrivingTheme, 0.4f, 0f, true),
        (SoundNames.Music2, SoundLibrary.ChipTheme, 0.4f, 0f, true),
    ];

    /// <summary>Builds the inactive template in the host (clips from the shared library unless given); waits for no clip.</summary>
    public static GameObject Build(GameHost host, SoundLibrary? sounds = null)
    {
        sounds ??= SoundLibrary.Shared;
        GameObject template = host.CreateObject(ObjectName);
        template.Tag = Tag;
        template.SetActive(false);

        var source = template.AddComponent<AudioSource>();
        source.SpatialBlend = 0f; // heard the same wherever the camera is
        source.OutputGroup = new AudioMixerGroup("Effects") { Parent = host.Audio.EffectsBus };

        var manager = template.AddComponent<AudioManager>();
        manager.AudioList = Table.Select(row =>
        {
            // Clips still being made (the music takes longest) are handed over when ready.
            Task<AudioClip> making = sounds.Making(row.Clip);
            return new AudioItem
            {
                name = row.Name,
                clip = making.IsCompletedSuccessfully ? [making.GetAwaiter().GetResult()] : [],
                making = making.IsCompletedSuccessfully ? null : making,
                volume = row.Volume,
                MinTimeBetweenCall = row.MinTimeBetweenCall,
                loop = row.Loop,
            };
        }).ToArray();
        return template;
    }

    /// <summary>Makes the game's one audio manager from the template unless an active one is already there.</summary>
    public static GameObject SpawnOnce(GameHost host, GameObject template) =>
        host.FindWithTag(Tag) ?? host.Instantiate(template);
}
