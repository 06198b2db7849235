using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Content;
using Revline.Game.Content.EditorUi;
using Revline.Game.Editor;
using Revline.Game.State;

namespace Revline.Game.Tests.Content.EditorUi;

/// <summary>
/// The editor's scene, opened as "Create" opens it (on a new level), and the screen's parts at
/// hand; with <c>rides</c> the level scenes and the editor's test ride and check are there too,
/// as the game registers them.
/// </summary>
internal sealed class EditorFixture
{
    public const float Frame = 1f / 60f;

    public readonly GameHost Host = new() { ThrowComponentExceptions = true };

    public readonly MemoryPreferenceStore Progress = new();

    public EditorFixture(string? dataFolder = null, bool rides = false)
    {
        SharedState.Reset(Progress);
        if (dataFolder != null) Host.Services.Set(CustomLevels.InDataFolder(dataFolder));
        ToastTemplate.Register(Host);
        EditorScene.Register(Host);
        if (rides)
        {
            LevelScene.Register(Host);
            Game.Content.Custom.EditorRideAndCheck.Register(Host);
        }
        Host.Scenes.Register(SceneIndex.Menu, "menu", _ => { });
        Host.Scenes.LoadNow(SceneIndex.Editor);
        Step(2);
    }

    public EditorScreen Screen => Host.Find(EditorScreenTemplate.CanvasName)!.GetComponent<EditorScreen>()!;

    /// <summary>Turns the camera to this heading, so "right" on screen is a known way.</summary>
    public void Camera(float yaw) => Screen.Camera.Yaw = yaw;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Frame(Frame);
    }

    /// <summary>A left-button drag of the mouse from one point of the screen to another, over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.MousePosition = from;
        Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        for (int i = 1; i <= 4; i++)
        {
            Host.Input.MousePosition = Vector2.Lerp(from, to, i / 4f);
            Step();
        }
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>Presses and releases a key over two frames; <paramref name="held"/> are held round it (Ctrl, Shift).</summary>
    public void Press(Key key, params Key[] held)
    {
        foreach (Key h in held) Host.Input.SetKey(h, true);
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        foreach (Key h in held) Host.Input.SetKey(h, false);
        Step();
    }
}
