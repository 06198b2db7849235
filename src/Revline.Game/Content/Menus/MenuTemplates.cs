using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Rendering;
using Revline.Game.Content.Catalogue;
using Revline.Game.Content.Custom;
using Revline.Game.Content.Levels;
using Revline.Game.Content.Settings;
using Revline.Game.Menus;
using Revline.Game.Screens;

namespace Revline.Game.Content.Menus;

/// <summary>
/// Builds the menu chain of the menu scene from the catalogue and the levels: main menu → mode
/// menu → level menu → character menu → loading screen, with the coin store, the quit menu and the
/// rider stage. Returns the main menu's template, which start-up spawns.
/// </summary>
public static class MenuTemplates
{
    /// <summary>The resource name the character menu opens the coin store by.</summary>
    public const string BuyCoinsResource = CharacterSelection.BuyCoinsResource;

    public static GameObject Build(GameHost host, Transform holder, GameObject loading, GameCatalogue catalogue, Camera stageCamera,
        int[][]? levelTimes = null)
    {
        // Reading every level file is the largest piece of the menu's start, and only the level
        // menu needs it: a worker does it while the menu builds (the file cache is locked).
        // The host's catalogue is looked up here: the worker touches nothing of the host.
        LevelCatalog catalog = LevelCatalog.Of(host);
        Task<LevelCard[][]> levelCards = levelTimes != null
            ? Task.FromResult(levelTimes.Select(mode => mode.Select(limit => new LevelCard("", limit)).ToArray()).ToArray())
            : Task.Run(() => LevelCards(catalogue.Modes.Length, catalog, host.Log));
        GameObject store = StoreTemplate.Build(host, holder);
        GameResources.Of(host).Keep(BuyCoinsResource, store);

        MainMenuHandler main = MainMenuTemplate.Build(host, holder, GameSettings.Of(host).PrivacyPolicyUrl);
        ModeSelection modes = ModeMenuTemplate.Build(host, holder, catalogue.Modes);
        LevelSelection levels = LevelMenuTemplate.Build(host, holder, levelCards, LevelMenuTemplate.PracticeCheckpoints, MyLevelsSource.Of(host));
        Character[] riders = CharacterStage.Build(host, catalogue.Riders, out _);
        CharacterSelection characters = CharacterMenuTemplate.Build(host, holder, riders, catalogue.StatNames);

        main.NextMenu = modes.GameObject;
        main.QuitMenu = QuitMenuTemplate.Build(host, holder);
        main.Loading = loading;
        main.Store = store;
        main.modesArray = modes.modesArray.Select(m => new Modes11
        {
            ModeObject = m.ModeObject, Islocked = m.Islocked, PriceToUnlock = m.PriceToUnlock, UnlockButton = m.UnlockButton, PriceText = m.PriceText,
        }).ToArray();

        modes.NextMenu = levels.GameObject;
        modes.PreviousMenu = main.GameObject;
        modes.BuyCoinMenu = store;

        levels.NextMenu = characters.GameObject;
        levels.PreviousMenu = modes.GameObject;
        levels.Store = store;

        characters.stageCamera = stageCamera;
        characters.NextMenu = loading;
        characters.PreviousMenu = levels.GameObject;
        characters.Store = store;
        return main.GameObject;
    }

    /// <summary>Each mode's level names and time limits, from its level files; a mode without levels has none.</summary>
    static LevelCard[][] LevelCards(int modes, LevelCatalog catalog, EngineLog log)
    {
        var cards = new LevelCard[modes][];
        for (int mode = 0; mode < modes; mode++)
            cards[mode] = catalog.LoadAll(catalog.LevelFiles(mode), log).Select(l => new LevelCard(l.Name, l.LevelTimeInSeconds)).ToArray();
        return cards;
    }
}
