using Revline.Engine.Core;

namespace Revline.Engine.Audio;

/// <summary>
/// The ears of the scene: spatial sources are heard from this object's position, panned by its
/// right axis. The mixer uses the listener on the main camera, else the first enabled one.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => Host.Audio.Listeners.Add(this);

    protected internal override void OnDisable() => Host.Audio.Listeners.Remove(this);
}
