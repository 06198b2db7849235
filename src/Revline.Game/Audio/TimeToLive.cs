using Revline.Engine.Core;

namespace Revline.Game.Audio;

/// <summary>Removes its object, with its children, a while after it starts.</summary>
public sealed class TimeToLive : Behaviour
{
    /// <summary>Seconds of game time; read when the component starts, so it may be set right after adding it.</summary>
    public float LifeTime = 1.0f;

    protected override void Start() => Invoke(nameof(DestroyGO), LifeTime);

    public void DestroyGO() => Destroy(GameObject);
}
