using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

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
            figures[v] = Copy(VehicleParts.Of(vehicles[v]), Transform);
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

    /// <summary>The drawn parts of a vehicle as bare objects under <paramref name="parent"/>, in the same order and hierarchy.</summary>
    VehicleParts Copy(VehicleParts parts, Transform parent)
    {
        var copies = new Transform[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            Transform part = parts[i];
            Transform under = parent;
            for (int j = 0; j < i; j++)
                if (parts[j] == part.Parent) under = copies[j];
            GameObject copy = CreateObject(i == 0 ? "Ghost vehicle" : "Ghost part", under);
            copy.Transform.LocalPosition = part.LocalPosition;
            copy.Transform.LocalRotation = part.LocalRotation;
            copy.Transform.LocalScale = part.LocalScale;
            if (part.GameObject.GetComponent<MeshRenderer>() is MeshRenderer look)
            {
                MeshRenderer seen = copy.AddComponent<MeshRenderer>();
                seen.Enabled = look.Enabled;
                seen.Mesh = look.Mesh;
                seen.FarMesh = look.FarMesh;
                seen.FarMeshDistance = look.FarMeshDistance;
                seen.FarMeshBounds = look.FarMeshBounds;
                seen.SharedMaterial = look.SharedMaterial;
                seen.Unlit = look.Unlit;
                seen.Color = new Color(look.Color.R * 0.8f + 0.2f, look.Color.G * 0.9f + 0.1f, look.Color.B * 0.6f + 0.4f, Opacity);
            }
            copies[i] = copy.Transform;
        }
        return VehicleParts.From(copies);
    }
}
