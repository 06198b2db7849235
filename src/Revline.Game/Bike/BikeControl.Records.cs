using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Bike.Effects;

namespace Revline.Game.Bike;

// The bike's settings records. They are [Serializable] so a copy of a bike gets its own records
// (with the transforms inside them remapped to the copy's parts).
public sealed partial class BikeControl
{
    /// <summary>The wheel parts and the wheels' settings.</summary>
    [Serializable]
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>The wheel meshes and the axles that carry them up and down with the suspension.</summary>
    [Serializable]
    public sealed class ConnectWheel
    {
        public Transform wheelFront = null!;
        public Transform wheelBack = null!;
        public Transform AxleFront = null!;
        public Transform AxleBack = null!;
    }

    /// <summary>Size, mass and suspension travel of both wheels.</summary>
    [Serializable]
    public sealed class WheelSetting
    {
        public float Radius = 0.3f;

        /// <summary>The wheel's mass.</summary>
        public float Weight = 1000f;

        /// <summary>Suspension travel each way.</summary>
        public float Distance = 0.2f;
    }

    [Serializable]
    public sealed class BikeLights
    {
        /// <summary>Lights whose intensity follows braking.</summary>
        public Light[] brakeLights = Array.Empty<Light>();
    }

    [Serializable]
    public sealed class BikeSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? LowEngine;
        public AudioSource? HighEngine;
        public AudioSource? lowCrash;
        public AudioSource? nitro;
        public AudioSource? switchGear;
    }

    [Serializable]
    public sealed class BikeParticles
    {
        /// <summary>Template of a wheel's effect object; none means no wheel surface effects.</summary>
        public GameObject? brakeParticlePrefab;

        /// <summary>Boost exhaust emitters.</summary>
        public ParticleEmitter? shiftParticle1;
        public ParticleEmitter? shiftParticle2;
    }

    /// <summary>One kind of ground surface, recognised by the tag of its colliders.</summary>
    [Serializable]
    public sealed class HitGround
    {
        public string tag = "street";

        /// <summary>This surface raises dust while riding.</summary>
        public bool grounded;

        public AudioClip? brakeSound;
        public AudioClip? groundSound;

        /// <summary>Particle colour on this surface.</summary>
        public Color brakeColor = new(0f, 0f, 0f, 0f);
    }

    /// <summary>One physics wheel, built when the bike is created.</summary>
    [Serializable]
    public sealed class WheelComponent
    {
        /// <summary>The wheel mesh.</summary>
        public Transform wheel = null!;
        public Transform axle = null!;
        public WheelCollider collider = null!;

        /// <summary>The axle's local position at creation.</summary>
        public Vector3 startPos;

        /// <summary>The wheel mesh's spin angle, degrees, 0 to 360.</summary>
        public float rotation;

        public float maxSteer;

        /// <summary>Engine torque goes to this wheel.</summary>
        public bool drive;

        /// <summary>The collider holder's local height at creation.</summary>
        public float pos_y;
    }

    /// <summary>Tuning values and the body parts the controller moves.</summary>
    [Serializable]
    public sealed class BikeSetting
    {
        /// <summary>Editor-time drawing of the outline and centre of mass; ignored by the running game.</summary>
        public bool showNormalGizmos;

        /// <summary>Ground surfaces, checked in order.</summary>
        public HitGround[] hitGround = Array.Empty<HitGround>();

        /// <summary>The rider, watched by the cameras.</summary>
        public Transform bikerMan = null!;

        /// <summary>Fixed camera viewpoints carried by the bike.</summary>
        public List<Transform> cameraSwitchView = new();

        /// <summary>The visible body: its local rotation carries lean and wheelie.</summary>
        public Transform MainBody = null!;

        /// <summary>The handlebar.</summary>
        public Transform bikeSteer = null!;

        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        public bool automaticGear = true;
        public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }
}
