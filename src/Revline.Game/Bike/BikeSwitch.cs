using Revline.Engine.Core;
using Revline.Game.Bike.Cameras;

namespace Revline.Game.Bike;

/// <summary>
/// Holds several bikes of one scene and makes one of them the rider's: the chase camera follows
/// it from its default view and only it answers the controls.
/// </summary>
public sealed class BikeSwitch : Behaviour
{
    public Transform[] Bikes = Array.Empty<Transform>();

    /// <summary>The chase camera's object.</summary>
    public Transform? MyCamera;

    /// <summary>Gives control to bike number <paramref name="current"/>; an index outside the list takes it from all.</summary>
    public void CurrentBikeActive(int current)
    {
        for (int i = 0; i < Bikes.Length; i++)
        {
            BikeControl? bike = Bikes[i] != null ? Bikes[i].GetComponent<BikeControl>() : null;
            if (bike == null) continue;
            if (i != current)
            {
                bike.activeControl = false;
                continue;
            }
            ChaseCamera? chase = MyCamera != null ? MyCamera.GetComponent<ChaseCamera>() : null;
            if (chase != null)
            {
                chase.target = Bikes[i];
                chase.Switch = 0;
                chase.cameraSwitchView = bike.bikeSetting.cameraSwitchView;
                chase.BikerMan = bike.bikeSetting.bikerMan;
            }
            bike.activeControl = true;
        }
    }
}
