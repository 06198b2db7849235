using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Audio;
using Revline.Game.State;

namespace Revline.Game.Menus;

/// <summary>What every menu does the same way: clicks and sounds, the balance text, the coin store.</summary>
internal static class MenuSupport
{
    public static void Play(string sound) => AudioManager.Instance?.playSFX(sound);

    /// <summary>"$" and the saved balance, as the main, level and character menus show it.</summary>
    public static string DollarCredit() => "$" + PlayerPrefsManager.AvailableCredit;

    public static void ShowCredit(Text? text)
    {
        if (text != null) text.Value = DollarCredit();
    }

    /// <summary>Destroys the open coin store, if any (the store's copy carries the tag "Store").</summary>
    public static void CloseOpenStore(GameHost host)
    {
        GameObject? store = host.FindWithTag(Tags.Store);
        if (store != null) host.Destroy(store);
    }

    /// <summary>Opens the coin store from its template unless one is open, and records who opened it.</summary>
    public static void OpenStore(GameHost host, GameObject template, string screen, bool findByName = false)
    {
        Play(SoundNames.DefaultButtonSfx);
        GameObject? open = findByName ? host.Find(Tags.Store) : host.FindWithTag(Tags.Store);
        if (open != null) return;
        host.Instantiate(template);
        Constants.StoreCalledByScreen = screen;
    }

    /// <summary>A menu's way on (or back): the click, the open coin store closed, the next panel in its place.</summary>
    public static void GoTo(Behaviour leaving, GameObject next)
    {
        Play(SoundNames.DefaultButtonSfx);
        CloseOpenStore(leaving.Host);
        Replace(leaving, next);
    }

    /// <summary>Hands over to the next panel: creates it from its template and destroys the menu leaving.</summary>
    public static GameObject Replace(Behaviour leaving, GameObject next)
    {
        GameObject created = leaving.Host.Instantiate(next);
        leaving.Host.Destroy(leaving.GameObject);
        return created;
    }
}
