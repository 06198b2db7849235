using Revline.Engine.Core;

namespace Revline.Game.Menus;

/// <summary>
/// Menu panels loaded by name, as the character menu loads "Menu/BuyCoins". The menu scene
/// registers its templates when it is built; a template gone with its scene is not found.
/// </summary>
public static class MenuResources
{
    static readonly Dictionary<string, GameObject> Templates = new(StringComparer.Ordinal);

    public static void Register(string name, GameObject template) => Templates[name] = template;

    public static GameObject? Load(string name) =>
        Templates.TryGetValue(name, out GameObject? template) && !template.IsDestroyed ? template : null;
}
