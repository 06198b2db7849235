using Revline.Engine.Core;

namespace Revline.Engine.Audio;

/// <summary>The host's audio: live sources, the listener, and the mixer that turns them into PCM blocks.</summary>
public sealed class AudioSystem
{
    readonly GameHost host;

    public AudioSystem(GameHost host) => this.host = host;
}
