using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Catalogue;
using Revline.Game.Menus;
using static Revline.Game.Content.Vehicles.Shapes;

namespace Revline.Game.Content.Menus;

/// <summary>
/// The stage of the character menu in the menu scene: a lit round platform in front of the menu
/// camera with every rider of the catalogue on it, all hidden until the menu shows one. The other
/// menus cover the whole view, so the stage is seen only behind the character menu.
/// </summary>
public static class CharacterStage
{
    public const string Name = "CharacterStage";

    /// <summary>Where the menu camera stands and what it looks at: the rider fills about half the view's height.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.15f, -3.4f);
    public static readonly Vector3 CameraTarget = new(0f, 0.92f, 0f);

    static readonly Color Platform = Color.FromHex("#23304f");
    static readonly Color Rim = Color.FromHex("#ffcc00");
    static readonly Color Floor = Color.FromHex("#111a2e");

    public static Character[] Build(GameHost host, RiderEntry[] riders, out GameObject stage)
    {
        stage = host.CreateObject(Name);
        Part(stage, "Floor", Mesh.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(9f, 0.02f, 9f), Floor);
        Part(stage, "Rim", Mesh.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(2.5f, 0.06f, 2.5f), Rim, unlit: true);
        Part(stage, "Platform", Mesh.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(2.4f, 0.08f, 2.4f), Platform);

        GameObject key = Child(stage, "KeyLight", Vector3.Zero, GameMath.Euler(35f, 25f, 0f));
        Light sun = key.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Intensity = 0.9f;
        GameObject fill = Child(stage, "RimLight", new Vector3(0f, 2.4f, 1.4f));
        Light rim = fill.AddComponent<Light>();
        rim.Kind = LightKind.Point;
        rim.Color = Color.FromHex("#7fe3ff");
        rim.Intensity = 1.2f;
        rim.Range = 5f;

        var characters = new Character[riders.Length];
        for (int i = 0; i < riders.Length; i++) characters[i] = StandingRider.Build(stage, riders[i], new Vector3(0f, 0.04f, 0f));
        return characters;
    }
}
