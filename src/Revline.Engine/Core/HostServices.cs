namespace Revline.Engine.Core;

/// <summary>
/// What the game keeps per running host rather than per process: its settings, its content
/// folder, its resource shelf and the like, one object of each type. Two hosts in one process
/// (tests side by side) then never see each other's.
/// </summary>
public sealed class HostServices
{
    readonly Dictionary<Type, object> services = new();

    /// <summary>Makes <paramref name="service"/> the host's <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The host's <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out object? service) ? (T)service : null;

    /// <summary>The host's <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is T service) return service;
        T made = make();
        Set(made);
        return made;
    }

    /// <summary>Forgets the host's <typeparamref name="T"/>.</summary>
    public void Remove<T>() where T : class => services.Remove(typeof(T));
}
