using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.UI;
using Revline.Game.Content.Hud;
using Revline.Game.Content.LevelEnd;
using Revline.Game.Level;
using Revline.Game.State;
using Timer = Revline.Game.Level.Timer;

namespace Revline.Game.Tests.Level;

/// <summary>
/// A run on the small level scene: every vehicle carries the contact rules with stand-in menu
/// templates, and the HUD a real timer. The vehicles fall freely (there is no ground), so a test
/// drops a tagged zone round the active one and the next physics step touches it. Frames are
/// 0.02 real seconds: one physics step each at time scale 1.
/// </summary>
internal sealed class RunFixture
{
    public const float Step = 0.02f;

    public LevelFixture Scene = null!;
    public GameObject ClearMenu = null!, FailMenu = null!, BonusClearMenu = null!, BonusFailMenu = null!, ReviveMenu = null!;
    public Timer Timer = null!;

    /// <param name="realReviveOffer">Give the rules the game's own revive offer in place of a bare stand-in.</param>
    /// <param name="beforeStart">Runs in the scene's creation, before the run starts (an ad manager, say).</param>
    public RunFixture(bool withReviveMenu = true, bool realReviveOffer = false, Action<GameHost>? beforeStart = null)
    {
        Scene = new LevelFixture(beforeCreation: scene =>
        {
            GameHost host = scene.Host;
            GameObject shelf = host.CreateObject("Menu templates");
            shelf.SetActive(false);
            ClearMenu = host.CreateObject("Clear menu", shelf.Transform);
            FailMenu = host.CreateObject("Fail menu", shelf.Transform);
            BonusClearMenu = host.CreateObject("Bonus clear menu", shelf.Transform);
            BonusFailMenu = host.CreateObject("Bonus fail menu", shelf.Transform);
            ReviveMenu = realReviveOffer ? ReviveMenuTemplate.Build(host, shelf.Transform) : host.CreateObject("Revive menu", shelf.Transform);
            foreach (GameObject vehicle in scene.Vehicles)
            {
                MyPlayerControl rules = vehicle.AddComponent<MyPlayerControl>();
                rules.levelClearMenu = ClearMenu;
                rules.levelFailMenu = FailMenu;
                rules.bonusLevelClearMenu = BonusClearMenu;
                rules.bonuslevelFailMenu = BonusFailMenu;
                rules.ReviveMenu = withReviveMenu ? ReviveMenu : null;
            }
            Canvas canvas = host.CreateCanvas("HUD canvas", parent: scene.Hud.Transform);
            Timer = TimerPanel.Build(host, canvas.Transform, shelf.Transform);
            beforeStart?.Invoke(host);
        });
        Frame(); // run start
    }

    public GameHost Host => Scene.Host;

    public GameObject Active => Scene.Active;

    /// <summary>Real seconds run since the fixture was built.</summary>
    public float RealTime { get; private set; }

    public void Frame()
    {
        Host.Frame(Step);
        RealTime += Step;
    }

    public void Run(float realSeconds)
    {
        float end = RealTime + realSeconds - Step / 2f;
        while (RealTime < end) Frame();
    }

    /// <summary>Runs frames up to <paramref name="realTime"/> since the fixture was built, the last one shorter if need be.</summary>
    public void RunTo(float realTime)
    {
        Run(MathF.Floor((realTime - RealTime) / Step + 1e-3f) * Step);
        float rest = realTime - RealTime;
        if (rest <= 1e-5f) return;
        Host.Frame(rest);
        RealTime += rest;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; the real seconds it took.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds = 10f)
    {
        float start = RealTime;
        while (!done())
        {
            if (RealTime - start > maxSeconds) throw new TimeoutException($"not within {maxSeconds} s");
            Frame();
        }
        return RealTime - start;
    }

    /// <summary>A tagged box round the active vehicle: a trigger, or a solid one (a hurdle).</summary>
    public GameObject Zone(string tag, bool trigger = true, float size = 8f)
    {
        GameObject zone = Host.CreateObject(tag + " zone");
        zone.Tag = tag;
        zone.Transform.Position = Active.Transform.Position;
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size, size);
        box.IsTrigger = trigger;
        return zone;
    }

    /// <summary>Copies of a template in the scene.</summary>
    public int Spawned(GameObject template) => Host.RootObjects.Count(o => o.Name == template.Name + "(Clone)" && !o.IsDestroyed);

    public int Played(string sound) => Scene.EffectsPlayed().Count(s => s == sound);

    public MyPlayerControl Rules => Active.GetComponent<MyPlayerControl>()!;

    public static void ReadyLevel(int level = 0, int limit = 60)
    {
        Constants.CurrentLevel = level;
        Constants.timePerLevel = [limit, limit, limit];
        Constants.starsPerLevel = [0, 0, 0];
    }
}
