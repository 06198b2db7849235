using Revline.Engine.Core;
using Revline.Engine.Physics;

namespace Revline.Game.Level.Checking;

/// <summary>
/// What a checked ride has come to: the first of flag, water or hurdle, and the coins picked up.
/// Read from the vehicles' own contacts (a <see cref="Probe"/> on each), the same contacts the
/// game's rules react to; the first end counts and later ones are ignored, as in the game.
/// </summary>
public sealed class RunWatch
{
    readonly HashSet<GameObject> coins = new();

    /// <summary>How the run ended; null while it goes on.</summary>
    public RideOutcome? Ended { get; private set; }

    /// <summary>Game seconds since the level loaded when the run ended.</summary>
    public float EndedAt { get; private set; }

    public int CoinsTaken => coins.Count;

    /// <summary>Watches a vehicle's contacts.</summary>
    public void Attach(GameObject vehicle) => vehicle.AddComponent<Probe>().watch = this;

    void End(RideOutcome outcome, float at)
    {
        if (Ended != null) return;
        Ended = outcome;
        EndedAt = at;
    }

    /// <summary>Sits on a vehicle and reports its contacts to the watch.</summary>
    public sealed class Probe : Behaviour
    {
        public RunWatch? watch;

        protected override void OnTriggerEnter(Collider other)
        {
            if (watch == null) return;
            GameObject touched = other.GameObject;
            float now = Time.TimeSinceLevelLoad;
            switch (touched.Tag)
            {
                case "coin": watch.coins.Add(touched); break;
                case "Flag": watch.End(RideOutcome.Cleared, now); break;
                case "water" or "Sea": watch.End(RideOutcome.Water, now); break;
            }
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            if (watch != null && collision.GameObject.CompareTag("Hurdle")) watch.End(RideOutcome.Hurdle, Time.TimeSinceLevelLoad);
        }
    }
}
