using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Game.Level.Trial;

/// <summary>
/// The ghost of a recorded run: a see-through copy of every vehicle's drawn parts, nothing else
/// (no body, collider, trigger, sound or script of the bike), posed each frame from the tape at
/// the step the level's clock has reached, from the first frame of the run on. It shows the
/// vehicle the recording rode at that step and stands at its last pose once the tape ends.
/// </summary>
public sealed class GhostRider : Behaviour
{
    /// <summary>How much of the bike shows through the ghost.</summary>
    public const float Opacity = 0.4f;

    RideTapeReader? reader;
    RideTape? tape;
    VehicleParts[] figures = [];
    int shown = -1;

    public RideTape? Tape => tape;

    /// <summary>The ghost's copy of vehicle <paramref name="index"/>.</summary>
    public VehicleParts Figure(int index) => figures[index];

    /// <summary>The vehicle the ghost shows now; -1 before its first pose.</summary>
    public int ShownVehicle => shown;

    /// <summary>Builds the ghost's copies of <paramref name="vehicles"/> and rides <paramref name="recording"/> with them.</summary>
    public void Ride(RideTape recording, GameObject[] vehicles)
    {
        tape = recording;
        reader = new RideTapeReader(recording);
        figures = new VehicleParts[vehicles.Length];
        for (int v = 0; v < vehicles.Length; v++)
        {
            figures[v] = VehicleFigure.Copy(Host, VehicleParts.Of(vehicles[v]), Transform, "Ghost vehicle", SeeThrough, "Ghost part");
            figures[v].Root.SetActive(false);
        }
        Pose();
    }

    protected override void Update() => Pose();

    void Pose()
    {
        if (reader == null || tape == null) return;
        // The step the run's clock has reached; a finished tape holds its last pose.
        int wanted = Math.Min(tape.StepCount, (int)(Time.TimeSinceLevelLoad / tape.Header.StepSeconds) + 1);
        if (reader.Step > wanted) reader.Reset();
        bool moved = false;
        while (reader.Step < wanted && reader.Next()) moved = true;
        if (!moved || reader.Step == 0) return;
        if (reader.Vehicle != shown)
        {
            if (shown >= 0) figures[shown].Root.SetActive(false);
            shown = reader.Vehicle;
            figures[shown].Root.SetActive(true);
        }
        figures[shown].Apply(reader.Codes);
    }

    /// <summary>The ghost's colour of a part of colour <paramref name="c"/>: paler, bluer, see-through.</summary>
    public static Color SeeThrough(Color c) => new(c.R * 0.8f + 0.2f, c.G * 0.9f + 0.1f, c.B * 0.6f + 0.4f, Opacity);
}
