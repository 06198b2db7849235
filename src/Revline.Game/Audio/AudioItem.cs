using Revline.Engine.Audio;

namespace Revline.Game.Audio;

/// <summary>
/// One row of the audio manager's sound table. Serializable, so a copy of the manager gets rows
/// of its own (with their own <see cref="lastTimePlayed"/>) while sharing the clips.
/// </summary>
[Serializable]
public sealed record class AudioItem
{
    /// <summary>The name callers use; several rows may share one, and all of them play.</summary>
    public string name = "";

    /// <summary>Multiplied by the effects or music volume.</summary>
    public float volume = 1f;

    /// <summary>Shortest time in seconds between two positioned plays of this row.</summary>
    public float MinTimeBetweenCall;

    public bool loop;

    /// <summary>Alternatives: effects pick one at random, music takes the first.</summary>
    public AudioClip[] clip = [];

    /// <summary>
    /// The clip while it is still being made (null once it is in <see cref="clip"/>): the row
    /// is silent until then, so the game need not wait for sounds it does not play yet.
    /// </summary>
    public Task<AudioClip>? making;

    /// <summary>
    /// Where the made clip goes: made with the row, so taking the clip in mid-ride allocates
    /// nothing (the frame's no-garbage rule holds whenever a sound happens to be finished).
    /// </summary>
    public AudioClip[] madeClip = new AudioClip[1];

    /// <summary>Game time of this row's last positioned play.</summary>
    public float lastTimePlayed;
}
