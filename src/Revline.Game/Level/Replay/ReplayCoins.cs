using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Revline.Game.Level.Trial;

namespace Revline.Game.Level.Replay;

/// <summary>
/// The coins the run took, back in their places for the replay and gone again at the step that
/// took each. The level's layout says where every coin was; those no longer in the level are the
/// ones taken, and each coin mark of the recording is matched to the nearest of them to where the
/// bike was at that step. A coin taken after the recording ended stays for the whole replay.
/// </summary>
public sealed class ReplayCoins
{
    public const string CoinTag = "coin";

    readonly GameObject[] coins;
    readonly MeshRenderer[][] looks;
    readonly int[] takenAt;
    readonly bool[] shown;

    ReplayCoins(GameObject[] coins, int[] takenAt)
    {
        this.coins = coins;
        this.takenAt = takenAt;
        looks = Array.ConvertAll(coins, c => c.GetComponentsInChildren<MeshRenderer>());
        shown = new bool[coins.Length];
        Array.Fill(shown, true);
    }

    /// <summary>Whether coin <paramref name="index"/> shows now.</summary>
    public bool Shown(int index) => shown[index];

    public int Count => coins.Length;

    /// <summary>The step at which coin <paramref name="index"/> was taken (<see cref="int.MaxValue"/> when the recording does not say).</summary>
    public int TakenAt(int index) => takenAt[index];

    public GameObject Coin(int index) => coins[index];

    /// <param name="layout">The level's layout template (its coins as placed); null for none.</param>
    public static ReplayCoins Build(GameHost host, Transform parent, GameObject? layout, RideTapeSeeker seeker)
    {
        var taken = new List<Transform>();
        if (layout != null)
        {
            GameObject[] left = host.FindGameObjectsWithTag(CoinTag);
            foreach (Transform t in layout.GetComponentsInChildren<Transform>(true))
                if (t.GameObject.Tag == CoinTag && !Array.Exists(left, c => Vector3.DistanceSquared(c.Transform.Position, t.Position) < 1e-4f))
                    taken.Add(t);
        }

        var steps = new int[taken.Count];
        Array.Fill(steps, int.MaxValue);
        int counted = 0;
        for (int m = 0; m < seeker.MarkCount; m++)
        {
            RideEvent mark = seeker.Mark(m);
            if (mark.Kind != RideEventKind.Coin) continue;
            Vector3 bike = seeker.RootAt(seeker.MarkStep(m));
            for (; counted < mark.Value; counted++)
            {
                int nearest = -1;
                for (int c = 0; c < taken.Count; c++)
                    if (steps[c] == int.MaxValue &&
                        (nearest < 0 || Vector3.DistanceSquared(taken[c].Position, bike) < Vector3.DistanceSquared(taken[nearest].Position, bike)))
                        nearest = c;
                if (nearest >= 0) steps[nearest] = seeker.MarkStep(m);
            }
        }

        var figures = new GameObject[taken.Count];
        for (int c = 0; c < taken.Count; c++) figures[c] = Figure(host, parent, taken[c]);
        return new ReplayCoins(figures, steps);
    }

    /// <summary>A coin's look (its drawn parts, nothing that triggers) where the coin stood.</summary>
    static GameObject Figure(GameHost host, Transform parent, Transform coin)
    {
        GameObject figure = host.CreateObject("Replay coin", parent);
        figure.Transform.SetPositionAndRotation(coin.Position, coin.Rotation);
        foreach (MeshRenderer look in coin.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            GameObject part = host.CreateObject("Disc", figure.Transform);
            part.Transform.SetPositionAndRotation(look.Transform.Position, look.Transform.Rotation);
            part.Transform.LocalScale = look.Transform.LocalScale;
            MeshRenderer seen = part.AddComponent<MeshRenderer>();
            seen.Mesh = look.Mesh;
            seen.SharedMaterial = look.SharedMaterial;
            seen.Color = look.Color;
            seen.Unlit = look.Unlit;
        }
        return figure;
    }

    /// <summary>Shows the coins not yet taken at <paramref name="step"/>.</summary>
    public void Show(int step)
    {
        for (int c = 0; c < coins.Length; c++)
        {
            bool show = step < takenAt[c];
            if (show == shown[c]) continue;
            shown[c] = show;
            // Its look goes and comes, the object stays: a replay's frame wakes nothing.
            foreach (MeshRenderer look in looks[c]) look.Enabled = show;
        }
    }
}
