using Revline.Engine.Core;
using Revline.Engine.Platform;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.State;

namespace Revline.Game.Tests.Level.Trial;

/// <summary>The real level scene ridden by the autopilot, with the time trial's files in a folder of the test's own.</summary>
internal sealed class TrialLevel
{
    public const float Delta = 1f / 60f;

    public TrialLevel(int mode, int level, string? ghostsFolder = null, IPreferenceStore? store = null, Action<GameHost>? beforeLoad = null)
    {
        SharedState.Reset(store);
        Host = new GameHost(new HostOptions { Autopilot = true }) { ThrowComponentExceptions = true };
        if (ghostsFolder != null) Host.Services.Set(new TrialFiles(ghostsFolder));
        LevelScene.Register(Host);
        Assert.Null(LevelStart.Prepare(Host, mode, level));
        beforeLoad?.Invoke(Host);
        Host.Scenes.LoadNow(SceneIndex.LevelSceneOf(mode));
    }

    public GameHost Host { get; }

    public TrialRun Trial => Host.FindWithTag(GameManager.TagName)!.GetComponent<TrialRun>()!;

    /// <summary>Frames until the level-clear menu has started (or <paramref name="maxFrames"/>); false when it never did.</summary>
    public bool RideToTheClearMenu(int maxFrames = 12000, Action? everyFrame = null)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            Host.Frame(Delta);
            everyFrame?.Invoke();
            if (Trial.Result != null) return true;
            if (Constants.isGameOver) return false;
        }
        return false;
    }
}
