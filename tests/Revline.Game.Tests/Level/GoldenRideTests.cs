using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Revline.Engine.Core;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>
/// The golden rides: every shipped level ridden by the scripted rider for a fixed number of
/// fixed steps, reduced to one hash of the active vehicle's pose after every frame, and compared
/// with the hashes stored in GoldenRides.json beside this file. A change meant to change no
/// behaviour keeps every hash; a change to the ride updates them in the same commit:
/// <c>REVLINE_UPDATE_GOLDEN_RIDES=1 dotnet test tests/Revline.Game.Tests --filter GoldenRide</c>.
/// </summary>
public sealed class GoldenRideTests
{
    public const string UpdateVariable = "REVLINE_UPDATE_GOLDEN_RIDES";
    const int Frames = 3000; // a minute at 50 frames a second, one physics step each
    const float Step = 0.02f;

    static string StoreFile([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "GoldenRides.json");

    /// <summary>Every level the game ships: each mode's levels, then the bonus levels, by their file names.</summary>
    public static IEnumerable<(string Name, int Mode, int Level, int? Bonus)> ShippedLevels()
    {
        for (int mode = 0; mode < LevelScene.MaxModes; mode++)
        {
            string[] files = LevelCatalog.Shipped.LevelFiles(mode);
            for (int level = 0; level < files.Length; level++) yield return (LevelCatalog.Shipped.DisplayName(files[level]), mode, level, null);
        }
        string[] bonus = LevelCatalog.Shipped.BonusFiles();
        for (int i = 0; i < bonus.Length; i++) yield return (LevelCatalog.Shipped.DisplayName(bonus[i]), 0, 0, i);
    }

    [Fact]
    public void Every_shipped_level_rides_as_its_stored_golden_ride()
    {
        var rides = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, mode, level, bonus) in ShippedLevels()) rides[name] = RideHash(mode, level, bonus);
        Assert.NotEmpty(rides);

        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.WriteAllText(StoreFile(), JsonSerializer.Serialize(rides, new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return;
        }
        Dictionary<string, string> stored = File.Exists(StoreFile())
            ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(StoreFile()))!
            : new Dictionary<string, string>();
        var problems = new List<string>();
        foreach (var (name, hash) in rides)
        {
            if (!stored.TryGetValue(name, out string? expected)) problems.Add($"{name}: no stored ride");
            else if (expected != hash) problems.Add($"{name}: rides as {hash}, stored {expected}");
        }
        foreach (string name in stored.Keys.Where(n => !rides.ContainsKey(n))) problems.Add($"{name}: stored, but no longer shipped");
        Assert.True(problems.Count == 0,
            $"The rides differ from the golden ones (if the change is meant to change the ride, run {UpdateVariable}=1 " +
            $"dotnet test tests/Revline.Game.Tests --filter GoldenRide and commit GoldenRides.json):\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void A_ride_repeats_to_the_last_bit_and_a_different_level_rides_differently()
    {
        string first = RideHash(0, 0, null, frames: 200);
        Assert.Equal(first, RideHash(0, 0, null, frames: 200));
        Assert.NotEqual(first, RideHash(0, 0, null, frames: 201));
        if (LevelCatalog.Shipped.LevelFiles(0).Length > 1) Assert.NotEqual(first, RideHash(0, 1, null, frames: 200));
    }

    /// <summary>The level's autopilot ride from a fresh start, as an FNV-1a hash of the vehicle's pose bits after every frame.</summary>
    static string RideHash(int mode, int level, int? bonus, int frames = Frames)
    {
        SharedState.Reset();
        var host = new GameHost(new HostOptions { Autopilot = true }) { ThrowComponentExceptions = true };
        int scene = SceneIndex.LevelSceneOf(mode);
        host.Scenes.Register(scene, LevelScene.SceneName(mode), h =>
        {
            LevelScene.Build(h, mode);
            // Before the manager's Awake places the layout: the bonus draw falls on this layout.
            if (bonus is int b) h.FindWithTag(GameManager.TagName)!.GetComponent<GameManager>()!.Random = new FixedDraw(b);
        });
        Assert.Null(LevelStart.Prepare(host, mode, level));
        Constants.BonusLevel = bonus != null;
        host.Scenes.LoadNow(scene);
        ulong hash = 14695981039346656037UL;
        for (int frame = 0; frame < frames; frame++)
        {
            host.Frame(Step);
            Transform? vehicle = host.FindWithTag(Tags.Player)?.Transform;
            Vector3 p = vehicle?.Position ?? new Vector3(float.NaN);
            Quaternion q = vehicle?.Rotation ?? default;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                uint bits = BitConverter.SingleToUInt32Bits(f);
                for (int i = 0; i < 4; i++) hash = (hash ^ ((bits >> (8 * i)) & 0xff)) * 1099511628211UL;
            }
        }
        return hash.ToString("x16");
    }
}
