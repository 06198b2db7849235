using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Ui;
using Revline.Game.State;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The level editor's scene: daylight and the sun as in a level, the editor's free camera, the
/// level being edited built by the level builder, the handles on the selection, the markers of the route's and the selected road's points, and the editor's
/// screen over it all. It opens what the host's <see cref="EditorSession"/> holds: a new level
/// unless a layout file was asked for or a test ride is coming back.
/// </summary>
public static class EditorScene
{
    public const string Name = "Level editor";

    public static void Register(GameHost host) => host.Scenes.Register(SceneIndex.Editor, Name, Build);

    public static void Build(GameHost host)
    {
        ToastTemplate.Register(host);
        LevelScene.SetUpLook(host);
        LevelScene.AddSun(host);

        // The editor's camera flies far out over the level: it sees further than a rider's.
        EditorCamera editorCamera = LevelScene.AddMainCamera(host, 2500f).GameObject.AddComponent<EditorCamera>();

        GameObject templates = host.CreateObject("Templates");
        templates.SetActive(false);
        GameObject loading = LoadingScreen.Build(host, templates.Transform);

        EditorLevelView view = host.CreateObject("EditedLevel").AddComponent<EditorLevelView>();
        EditorHandles handles = EditorHandles.Build(host);
        EditorPointMarkers route = EditorPointMarkers.Build(host, "EditorRoute", UiColors.Gold, Color.FromHex("#ffd24d"));
        EditorPointMarkers road = EditorPointMarkers.Build(host, "EditorRoadPoints", Color.FromHex("#4dd2ff"), Color.FromHex("#9be7ff"));
        EditorScreenTemplate.Build(host, editorCamera, view, handles, route, road, loading);
    }
}
