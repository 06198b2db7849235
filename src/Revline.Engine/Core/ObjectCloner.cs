using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Revline.Engine.Core;

/// <summary>
/// Deep copy of an object tree for Instantiate. Copied per component: public instance fields and
/// fields marked [SerializeField]. Values are copied by these rules:
/// objects and components inside the copied tree are remapped to their copies, those outside are
/// shared; assets, strings and other classes are shared; classes marked [Serializable] (plain
/// records such as settings) are copied field by field; arrays and lists are copied element by
/// element under the same rules; delegates whose target lies inside the tree are rebound to the
/// copy of their target.
/// </summary>
internal sealed class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    readonly GameHost host;
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public ObjectCloner(GameHost host) => this.host = host;

    /// <summary>The copy's root, once made: a copy that fails half-way is taken down by it.</summary>
    public GameObject? Root { get; private set; }

    public GameObject Clone(GameObject source, Transform? parent)
    {
        GameObject copy = CloneStructure(source, parent);
        // Components first, all of them, so fields can point anywhere in the copy.
        foreach (var (from, to) in ComponentPairs())
            CopyFields(from, to);
        return copy;
    }

    GameObject CloneStructure(GameObject source, Transform? parent)
    {
        var copy = new GameObject(host, source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        Root ??= copy;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.UpdateActiveInHierarchy();
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component component in source.components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            if (component is Behaviour b && clone is Behaviour cb) cb.Enabled = b.Enabled;
            clone.GameObject = copy;
            copy.components.Add(clone);
            map[component] = clone;
        }
        foreach (Transform child in source.Transform.Children)
            if (!child.GameObject.IsDestroyed) CloneStructure(child.GameObject, copy.Transform);
        return copy;
    }

    IEnumerable<(Component, Component)> ComponentPairs()
    {
        foreach (var pair in map.ToArray())
            if (pair.Key is Component from && from is not Transform)
                yield return (from, (Component)pair.Value);
    }

    void CopyFields(object from, object to)
    {
        foreach (FieldInfo field in FieldsOf(from.GetType()))
            field.SetValue(to, CloneValue(field.GetValue(from)));
    }

    object? CloneValue(object? value)
    {
        switch (value)
        {
            case null:
            case string:
            case Asset:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out object? mapped) ? mapped : engineObject;
            case Delegate del:
                return RebindDelegate(del);
        }
        Type type = value.GetType();
        if (type.IsValueType) return value; // structs and numbers are copied by assignment
        if (map.TryGetValue(value, out object? done)) return done;

        if (value is Array array)
        {
            Type element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            map[value] = copy;
            if (element.IsPrimitive || element.IsEnum) Array.Copy(array, copy, array.Length);
            else
                for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i)), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (object? item in list) copy.Add(CloneValue(item));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsArray)
        {
            object copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyAllFields(value, copy);
            return copy;
        }
        return value; // anything else is shared
    }

    void CopyAllFields(object from, object to)
    {
        for (Type? t = from.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsDefined(typeof(NonCopiedAttribute)))
                    field.SetValue(to, CloneValue(field.GetValue(from)));
    }

    object RebindDelegate(Delegate del)
    {
        Delegate[] parts = del.GetInvocationList();
        Delegate? result = null;
        foreach (Delegate part in parts)
        {
            Delegate rebound = part;
            if (part.Target is EngineObject target && map.TryGetValue(target, out object? mappedTarget))
                rebound = Delegate.CreateDelegate(part.GetType(), mappedTarget, part.Method);
            result = Delegate.Combine(result, rebound);
        }
        return result!;
    }

    /// <summary>The fields Instantiate copies for a component type, base classes included.</summary>
    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? k = t; k != null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonCopiedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
