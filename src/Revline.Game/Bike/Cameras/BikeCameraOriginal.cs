using System.Numerics;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.UI;
using Revline.Game.Bike.Controls;

using Revline.Game.State.Settings;

namespace Revline.Game.Bike.Cameras;

/// <summary>
/// A chase camera that also drives a gauge cluster (tachometer needle, boost bar, speed and gear)
/// and reads keys: G stands the bike up, R reloads the level, E toggles the police lights, C
/// changes the view. It forwards on-screen control values to the bike.
/// </summary>
public sealed class BikeCameraOriginal : ChaseCamera
{
    /// <summary>The gauge elements.</summary>
    [Serializable]
    public sealed class BikeUIClass
    {
        /// <summary>Its rectangle is turned with the engine speed.</summary>
        public Image? tachometerNeedle;

        /// <summary>Its rectangle is scaled horizontally with the boost reserve.</summary>
        public Image? barShiftGUI;

        public Text? speedText;
        public Text? GearText;
    }

    public BikeUIClass BikeUI = new();

    /// <summary>Gear shown by the gear text.</summary>
    public int gearst;

    /// <summary>Tachometer needle angle, degrees.</summary>
    public float thisAngle = -150f;

    /// <summary>Cool-down before the next bike reset; 0 allows one.</summary>
    public float restTime;

    /// <summary>Police-light toggle, 0 or 1.</summary>
    public int PLValue;

    /// <summary>Upward push of a reset, newtons over one physics step.</summary>
    public const float ResetForce = 500000f;

    const float ResetCoolDown = 2f;

    protected override void Start()
    {
        // The scene sets the target; without one, take the "Player" bike as the per-frame step would.
        AcquireTarget();
        RefreshFromTarget();
        TakeBikeSetting();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        AcquireTarget();
        RefreshFromTarget();

        if (Input.GetKeyDown(Key.G)) RestBike();
        if (PlayerSettings.Of(Host).Bindings.WentDown(ControlAction.Restart, Input)) SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
        if (PlayerSettings.Of(Host).Bindings.WentDown(ControlAction.PoliceLights, Input)) PoliceLightSwitch();

        restTime = GameMath.MoveTowards(restTime, 0f, dt);
        ShowBikeUI();
        ApplyFieldOfView();
        if (PlayerSettings.Of(Host).Bindings.WentDown(ControlAction.CameraView, Input)) CameraSwitch();
        PlaceView(dt);
    }

    /// <summary>Pushes the bike up and stands it upright facing the camera's way; at most once every 2 seconds.</summary>
    public void RestBike()
    {
        if (restTime != 0f || myRigidbody == null) return;
        myRigidbody.AddForce(new Vector3(0f, ResetForce, 0f), ForceMode.Force);
        myRigidbody.MoveRotation(GameMath.Euler(0f, Transform.EulerAngles.Y, 0f));
        restTime = ResetCoolDown;
    }

    /// <summary>Toggles the bike's police lights; a bike without them is left alone.</summary>
    public void PoliceLightSwitch() => PoliceLights.Switch(target != null ? target.GetComponent<PoliceLights>() : null, ref PLValue);

    /// <summary>Refreshes the gauges from the bike.</summary>
    public void ShowBikeUI()
    {
        if (bikeScript == null) return;
        gearst = bikeScript.currentGear;
        if (BikeUI.speedText != null) BikeUI.speedText.Value = GaugeText.Speed(bikeScript.speed);

        Color color;
        string gear = bikeScript.bikeSetting.automaticGear
            ? GaugeText.AutomaticGear(gearst, bikeScript.speed, out color)
            : GaugeText.ManualGear(bikeScript.currentGear, bikeScript.NeutralGear, out color);
        if (BikeUI.GearText != null)
        {
            BikeUI.GearText.Value = gear;
            BikeUI.GearText.Color = color;
        }

        thisAngle = GaugeText.NeedleAngle(bikeScript.motorRPM);
        if (BikeUI.tachometerNeedle != null)
            BikeUI.tachometerNeedle.Transform.Rotation = GameMath.AngleAxis(-thisAngle, Vector3.UnitZ);
        if (BikeUI.barShiftGUI != null)
            BikeUI.barShiftGUI.Transform.LocalScale = new Vector3(bikeScript.powerShift / 100f, 1f, 1f);
    }

    // Control forwarding for on-screen controls bound to the camera.
    public void BikeAccelForward(float amount)
    {
        if (bikeScript != null) bikeScript.accelFwd = amount;
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript != null) bikeScript.accelBack = amount;
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript != null) bikeScript.steerAmount = amount;
    }

    public void BikeHandBrake(bool HBrakeing)
    {
        if (bikeScript != null) bikeScript.brake = HBrakeing;
    }

    public void BikeShift(bool Shifting)
    {
        if (bikeScript != null) bikeScript.shift = Shifting;
    }
}
