namespace Revline.Engine.Animation;

/// <summary>The kind of a named animator parameter.</summary>
public enum AnimatorParameterType : byte
{
    Float,
    Bool,
    Trigger,
}

/// <summary>
/// Named parameters of an animator: a short list searched by name. A parameter is added the first
/// time it is set; afterwards reads and writes allocate nothing. Copied with its object, so a
/// template's parameters reach its copies.
/// </summary>
[Serializable]
public sealed class AnimatorParameters
{
    readonly List<string> names = new();
    readonly List<AnimatorParameterType> types = new();
    readonly List<float> values = new();

    public int Count => names.Count;

    public string NameAt(int index) => names[index];

    public AnimatorParameterType TypeAt(int index) => types[index];

    /// <summary>Index of the parameter, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Declares a parameter with a starting value (does nothing when it exists with that type).</summary>
    public int Add(string name, AnimatorParameterType type, float value = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int index = IndexOf(name);
        if (index >= 0)
        {
            if (types[index] != type)
                throw new InvalidOperationException($"Animator parameter \"{name}\" is a {types[index]}, not a {type}.");
            return index;
        }
        names.Add(name);
        types.Add(type);
        values.Add(value);
        return names.Count - 1;
    }

    public float Read(string name, AnimatorParameterType type)
    {
        int index = IndexOf(name);
        if (index < 0) return 0f;
        CheckType(index, type);
        return values[index];
    }

    public void Write(string name, AnimatorParameterType type, float value)
    {
        int index = IndexOf(name);
        if (index < 0) index = Add(name, type);
        else CheckType(index, type);
        values[index] = value;
    }

    void CheckType(int index, AnimatorParameterType type)
    {
        // Bools and triggers share storage; mixing them up with floats is a fault in the caller.
        bool flagWanted = type != AnimatorParameterType.Float;
        bool flagHeld = types[index] != AnimatorParameterType.Float;
        if (flagWanted != flagHeld)
            throw new InvalidOperationException($"Animator parameter \"{names[index]}\" is a {types[index]}, not a {type}.");
    }
}
