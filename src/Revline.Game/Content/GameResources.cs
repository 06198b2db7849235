using Revline.Engine.Core;

namespace Revline.Game.Content;

/// <summary>
/// Templates loaded by name, as screens load "Message": each is built the first time it is asked
/// for and kept, inactive, on a shelf that survives scene loads. Bound to the running host once,
/// when the game registers its scenes.
/// </summary>
public static class GameResources
{
    public const string ShelfName = "Resources";

    static readonly Dictionary<string, Func<GameHost, Transform, GameObject>> Builders = new()
    {
        [ToastTemplate.Name] = ToastTemplate.Build,
    };

    static readonly Dictionary<string, GameObject> Loaded = new();
    static GameHost? host;
    static GameObject? shelf;

    /// <summary>The host the templates are built in; null before <see cref="Bind"/>.</summary>
    public static GameHost? Host => host;

    /// <summary>Makes <paramref name="game"/> the host of the templates; templates of an earlier host are forgotten.</summary>
    public static void Bind(GameHost game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (host == game) return;
        host = game;
        shelf = null;
        Loaded.Clear();
    }

    /// <summary>The template of that name, or null (logged) when the game has none or no host is bound.</summary>
    public static GameObject? Load(string name)
    {
        if (host == null) return null;
        if (Loaded.TryGetValue(name, out GameObject? template) && !template.IsDestroyed) return template;
        if (!Builders.TryGetValue(name, out var build))
        {
            host.Log.Error($"No resource named '{name}'.");
            return null;
        }
        template = build(host, Shelf(host).Transform);
        Loaded[name] = template;
        return template;
    }

    static GameObject Shelf(GameHost game)
    {
        if (shelf == null || shelf.IsDestroyed)
        {
            shelf = game.CreateObject(ShelfName);
            shelf.SetActive(false); // nothing on it runs, collides or draws
            game.DontDestroyOnLoad(shelf);
        }
        return shelf;
    }
}
