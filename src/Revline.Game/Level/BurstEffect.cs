using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Game.Level;

/// <summary>
/// A short burst: the object's children fly outwards from its centre, tumble, fall and shrink,
/// then the object removes itself (or just hides, for a burst that is shown again).
/// </summary>
public sealed class BurstEffect : Behaviour
{
    public float lifeTime = 1.2f;

    /// <summary>Speed of the pieces at the start, in metres per second.</summary>
    public float speed = 7f;

    public float gravity = 9f;

    /// <summary>Destroy the object at the end; else it is deactivated.</summary>
    public bool destroyWhenDone = true;

    Vector3[] startPositions = [];
    Vector3[] startScales = [];
    Vector3[] velocities = [];
    float age;

    protected override void OnEnable()
    {
        int count = Transform.ChildCount;
        if (startPositions.Length != count)
        {
            startPositions = new Vector3[count];
            startScales = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                startPositions[i] = Transform.GetChild(i).LocalPosition;
                startScales[i] = Transform.GetChild(i).LocalScale;
            }
            velocities = new Vector3[count];
        }
        for (int i = 0; i < count; i++)
        {
            Transform piece = Transform.GetChild(i);
            piece.LocalPosition = startPositions[i];
            piece.LocalScale = startScales[i];
            Vector3 outward = startPositions[i].LengthSquared() > 1e-6f ? Vector3.Normalize(startPositions[i]) : Vector3.UnitY;
            velocities[i] = (outward + new Vector3(0f, 0.8f, 0f)) * speed;
        }
        age = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        float left = Math.Clamp(1f - age / lifeTime, 0f, 1f);
        for (int i = 0; i < velocities.Length && i < Transform.ChildCount; i++)
        {
            Transform piece = Transform.GetChild(i);
            velocities[i].Y -= gravity * dt;
            piece.LocalPosition += velocities[i] * dt;
            piece.LocalRotation = Quaternion.CreateFromYawPitchRoll(dt * 6f, dt * 4f, 0f) * piece.LocalRotation;
            piece.LocalScale = startScales[i] * left;
        }
        if (age < lifeTime) return;
        if (destroyWhenDone) Host.Destroy(GameObject);
        else GameObject.SetActive(false);
    }
}
