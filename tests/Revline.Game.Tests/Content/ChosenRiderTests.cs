/*
 * Loads a level with a rider saved as chosen and compares the colours of named meshes on the
 * vehicles with that rider's catalogue entry. The choice lives in PlayerPrefsManager, whose store
 * is static like the values in Constants, so both are reset before each test and the choice is
 * saved before LoadLevel. The vehicles are then read from GameManager.playersList.
 */
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.Rendering;
using Revline.Game.Content;
using Revline.Game.Content.Catalogue;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Content;

/// <summary>The rider chosen in the rider menu rides every vehicle of a level, through swaps and revives.</summary>
public sealed class ChosenRiderTests
{
    static readonly GameCatalogue Catalogue = CatalogueLoader.Load(CatalogueLoader.DefaultPath);

    public ChosenRiderTests()
    {
        // xUnit builds a new instance for each test case, so this runs before each one and no
        // choice or unlock carries over from the last.
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
    }

    /// <summary>
    /// One case per rider, by index. The indexes fit Catalogue.Riders because both are loaded from
    /// the same path.
    /// </summary>
    public static TheoryData<int> Riders() => new(Enumerable.Range(0, CatalogueLoader.Load(CatalogueLoader.DefaultPath).Riders.Length));

    [Theory]
    [MemberData(nameof(Riders))]
    public void Every_vehicle_wears_the_chosen_riders_colours_on_the_first_vehicle_after_a_swap_and_after_a_revive(int chosen)
    {
        RiderEntry rider = Catalogue.Riders[chosen];
        // The unlock is stored under the rider's name but the choice as an index, so both must
        // point at the same entry.
        PlayerPrefsManager.SetChracterUnlockStatus(rider.Name, true); // bought
        PlayerPrefsManager.CurrentCharacter = chosen;
        GameHost host = LoadLevel();
        GameManager manager = GameManager.Instance;

        // Two values share a name: with rider 3 chosen, PlayerPrefsManager.CurrentCharacter is 3
        // while this one, the vehicle, stays 0.
        Assert.Equal(0, Constants.CurrentCharacter); // the run still starts on the first vehicle
        Assert.All(manager.playersList, vehicle => AssertWears(vehicle, rider));

        manager.SwapVehical(1);
        host.Frame(0.02f);
        AssertWears(manager.playersList[1], rider);

        // Set by hand, since no checkpoint is ridden through here before the revive.
        Constants.isFirstCheckPointCrossed = true;
        manager.playersList[1].GetComponent<MyPlayerControl>()!.RevivePlayerNow();
        host.Frame(0.02f);
        // Read from the list again, so that the check is on whatever object holds the place after
        // the revive.
        GameObject revived = manager.playersList[1];
        Assert.True(revived.ActiveSelf);
        AssertWears(revived, rider);
    }

    [Fact]
    public void A_locked_rider_left_saved_by_browsing_gives_way_to_the_first_rider()
    {
        PlayerPrefsManager.CurrentCharacter = Catalogue.Riders.Length - 1; // browsed to, never bought
        LoadLevel();

        Assert.All(GameManager.Instance.playersList, vehicle => AssertWears(vehicle, Catalogue.Riders[0]));
    }

    static GameHost LoadLevel()
    {
        // Lets an exception inside a component fail the test.
        var host = new GameHost { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, 0));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        host.Frame(0.02f);
        return host;
    }

    /// <summary>Suit on the seat and limbs, trim on the shoulders and helmet stripe, the helmet's own colour.</summary>
    static void AssertWears(GameObject vehicle, RiderEntry rider)
    {
        GameObject figure = vehicle;
        Assert.Equal(rider.Helmet, ColourOf(figure, "Helmet"));
        Assert.Equal(rider.Trim, ColourOf(figure, "Stripe"));
        Assert.Equal(rider.Trim, ColourOf(figure, "LeftShoulder"));
        Assert.Equal(rider.Suit, ColourOf(figure, "Seat"));
        Assert.Equal(rider.Suit, ColourOf(figure, "RightThighMesh"));
    }

    static Color ColourOf(GameObject figure, string part)
    {
        // Takes the first mesh of that name; a missing part fails at the assertion below.
        MeshRenderer? renderer = figure.GetComponentsInChildren<MeshRenderer>(true).FirstOrDefault(r => r.GameObject.Name == part);
        Assert.NotNull(renderer);
        return renderer!.Color;
    }
}
