namespace Revline.Engine.Core;

/// <summary>Base of everything that lives in a host's scene and can be destroyed.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object exists and has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Set when a destruction is pending for the end of this frame.</summary>
    internal bool DestroyPending;
}

/// <summary>Marks a non-public field that <c>Instantiate</c> copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Marks a public field that <c>Instantiate</c> leaves at its default in the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }

/// <summary>
/// Shared data (meshes, clips, sprites, textures, fonts). Copies of an object share its assets.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
}
