using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.State;

namespace Revline.Game.Bike.Controls;

/// <summary>
/// The ride controls: the on-screen buttons set hold flags here, and every frame the flags become
/// smoothed demands in the shared state, which the bike reads in touch mode. Also shows the speed
/// and gear readout. Throttle and full lock take 0.5 s; the throttle drops at once on release and
/// the steering returns to centre in 1/30 s.
/// </summary>
public sealed class InputControls : RideControls
{
    /// <summary>The readout widgets.</summary>
    [Serializable]
    public sealed class BikeUIClass
    {
        public Sprite? tachometerNeedle;
        public Sprite? barShiftGUI;
        public Text? speedText;
        public Text? GearText;
    }

    /// <summary>The bike whose police lights the light switch toggles.</summary>
    public GameObject? target;

    public BikeUIClass BikeUI = new();

    public float restTime;

    /// <summary>Police-light toggle, 0 (off) or 1 (on).</summary>
    public int PLValue;

    public void BikeNosPress() => Constants.bikeShift = true;

    public void BikeNosRelease() => Constants.bikeShift = false;

    /// <summary>Bound to a hand-brake button; has no effect.</summary>
    public void BikeHandBrake(bool HBrakeing) { }

    /// <summary>The chase camera moves to its next view.</summary>
    public void ChangeCamera() => FindWithTag(Camera.MainCameraTag)?.SendMessage("CameraSwitch");

    /// <summary>Toggles the police lights of <see cref="target"/>; a bike without them is left alone.</summary>
    public void PoliceLightSwitch() => PoliceLights.Switch(target != null ? target.GetComponent<PoliceLights>() : null, ref PLValue);

    /// <summary>Does nothing (not the run-start step).</summary>
    public void start() { }

    protected override void Start() => ReleaseAll();

    protected override void Update()
    {
        restTime = GameMath.MoveTowards(restTime, 0f, Time.DeltaTime);
        UpdateControl();
        ShowBikeUI();
    }

    /// <summary>Speed and gear readout from the shared state.</summary>
    public void ShowBikeUI()
    {
        ShowReadout(BikeUI.speedText, BikeUI.GearText);
    }
}
