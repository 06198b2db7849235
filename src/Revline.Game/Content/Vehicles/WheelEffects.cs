using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Audio;
using Revline.Game.Bike;
using Revline.Game.Content.Levels;
using static Revline.Game.Content.Vehicles.Shapes;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// What a bike's wheels raise and sound like on each ground: the surface table (one entry per
/// surface tag the levels use) and the dust template each wheel copies on its first contact.
/// </summary>
internal static class WheelEffects
{
    /// <summary>Dust when riding (loose ground), the colour of dust and smoke, per surface.</summary>
    static readonly Dictionary<string, (bool Dusty, Color Color)> Grounds = new()
    {
        ["street"] = (false, new Color(0.62f, 0.62f, 0.64f, 0.55f)),
        ["wood"] = (false, new Color(0.58f, 0.45f, 0.32f, 0.5f)),
        ["dirt"] = (true, new Color(0.52f, 0.39f, 0.25f, 0.7f)),
        ["grass"] = (true, new Color(0.45f, 0.4f, 0.26f, 0.75f)),
        ["sand"] = (true, new Color(0.76f, 0.63f, 0.4f, 0.85f)),
    };

    public static void Fit(BikeControl bike, GameObject root)
    {
        bike.bikeSetting.hitGround = SurfaceTable();
        bike.bikeParticles.brakeParticlePrefab = DustTemplate(root);
    }

    public static BikeControl.HitGround[] SurfaceTable()
    {
        SoundLibrary sounds = SoundLibrary.Shared;
        return LevelLayoutLoader.Surfaces.Select(tag =>
        {
            (bool dusty, Color color) = Grounds.TryGetValue(tag, out var g) ? g : (false, Grounds["street"].Color);
            return new BikeControl.HitGround
            {
                tag = tag,
                grounded = dusty,
                brakeSound = sounds[SoundLibrary.Skidding(tag)],
                groundSound = sounds[SoundLibrary.Rolling(tag)],
                brakeColor = color,
            };
        }).ToArray();
    }

    /// <summary>The boost's exhaust flame: short-lived, fast, shrinking bright puffs out of the pipe.</summary>
    public static ParticleSystem Flame(GameObject tip)
    {
        ParticleSystem flame = tip.AddComponent<ParticleSystem>();
        flame.emitting = false;
        flame.startLifetime = 0.18f;
        flame.startSize = 0.16f;
        flame.sizeOverLifetime = 0.4f;
        flame.startSpeed = 4f;
        flame.speedOverLifetime = 0.5f;
        flame.coneAngle = 8f;
        flame.startRadius = 0.02f;
        flame.inheritVelocity = 0.9f;
        flame.maxParticles = 24;
        return flame;
    }

    /// <summary>An inactive dust puff template under the bike: each wheel copies it when it first touches the ground.</summary>
    static GameObject DustTemplate(GameObject root)
    {
        GameObject template = Child(root, "WheelDust", System.Numerics.Vector3.Zero);
        template.SetActive(false);
        ParticleSystem dust = template.AddComponent<ParticleSystem>();
        dust.emitting = false;
        dust.rateOverTime = 45f;
        dust.startLifetime = 1.1f;
        dust.startSize = 0.45f;
        dust.sizeOverLifetime = 3.5f;
        dust.inheritVelocity = 0.6f;
        dust.startSpeed = 1.4f;
        dust.speedOverLifetime = 0.25f;
        dust.gravityModifier = -0.03f;
        dust.coneAngle = 40f;
        dust.startRadius = 0.12f;
        dust.maxParticles = 64;
        return template;
    }
}
