using Revline.Game.Content.Catalogue;
using Revline.Game.State;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// The rider the player chose in the rider menu, as the level dresses every vehicle's rider: the
/// saved current rider when it is one the player owns, else the first rider. The menu lets play
/// go on only with an owned rider, but a level started from the command line may find a browsed,
/// locked one saved.
/// </summary>
public static class ChosenRider
{
    public static RiderLook Look(GameCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        RiderEntry[] riders = catalogue.Riders;
        int saved = PlayerPrefsManager.CurrentCharacter;
        RiderEntry rider = (uint)saved < (uint)riders.Length && Owned(riders[saved]) ? riders[saved] : riders[0];
        return new RiderLook(rider.Suit, rider.Trim, rider.Helmet);
    }

    static bool Owned(RiderEntry rider) => !rider.Locked || PlayerPrefsManager.GetChracterUnlockStatus(rider.Name);
}
