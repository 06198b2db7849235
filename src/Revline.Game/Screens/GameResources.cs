using Revline.Engine.Core;

namespace Revline.Game.Screens;

/// <summary>
/// Templates loaded by name, as screens load "Message" and "Menu/BuyCoins". A built-on-demand one
/// is built the first time a host asks for it and kept, inactive, on that host's shelf, which
/// survives scene loads; its builder is handed over by the game's scenes (Content). A scene may
/// also keep a template it built itself, which goes with the scene.
/// </summary>
public sealed class GameResources
{
    public const string ShelfName = "Resources";

    readonly Dictionary<string, Func<GameHost, Transform, GameObject>> builders = new();
    readonly GameHost host;
    readonly Dictionary<string, GameObject> loaded = new();
    GameObject? shelf;

    GameResources(GameHost host) => this.host = host;

    /// <summary>The resources of <paramref name="host"/>.</summary>
    public static GameResources Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new GameResources(host));
    }

    /// <summary>Makes <paramref name="build"/> the builder of the template <paramref name="name"/>.</summary>
    public void Add(string name, Func<GameHost, Transform, GameObject> build) => builders[name] = build;

    /// <summary>Keeps a template its scene built under <paramref name="name"/>; it is gone with that scene.</summary>
    public void Keep(string name, GameObject template) => loaded[name] = template;

    /// <summary>The template of that name, or null (logged) when the game has none; null when a kept one has gone with its scene.</summary>
    public GameObject? Load(string name)
    {
        if (loaded.TryGetValue(name, out GameObject? template))
        {
            if (!template.IsDestroyed) return template;
            if (!builders.ContainsKey(name)) return null;
        }
        if (!builders.TryGetValue(name, out var build))
        {
            host.Log.Error($"No resource named '{name}'.");
            return null;
        }
        template = build(host, Shelf().Transform);
        loaded[name] = template;
        return template;
    }

    GameObject Shelf()
    {
        if (shelf == null || shelf.IsDestroyed)
        {
            shelf = host.CreateObject(ShelfName);
            shelf.SetActive(false); // nothing on it runs, collides or draws
            host.DontDestroyOnLoad(shelf);
        }
        return shelf;
    }
}
