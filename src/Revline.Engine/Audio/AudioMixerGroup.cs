using Revline.Engine.Core;

namespace Revline.Engine.Audio;

/// <summary>
/// A named bus that sources send their output to; its volume scales every source routed to it.
/// An asset, so copies of a source keep sending to the same group.
/// </summary>
public sealed class AudioMixerGroup : Asset
{
    public AudioMixerGroup(string name) => Name = name;

    float volume = 1f;

    /// <summary>The bus this group sends on to (its volume applies too); null for none.</summary>
    public AudioMixerGroup? Parent { get; set; }

    /// <summary>This group's volume times every bus it sends on to.</summary>
    public float ChainVolume
    {
        get
        {
            float v = volume;
            // A bus never sends to itself; a few levels at most.
            for (AudioMixerGroup? g = Parent; g != null && g != this; g = g.Parent) v *= g.volume;
            return v;
        }
    }

    /// <summary>0..1; values outside are clamped, anything not finite counts as 0.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
