using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Sits on a level layout and gives the scene the layout's sky, haze and light when the layout
/// is placed, so each mode (and each bonus level) brings its own mood into the shared level scene.
/// </summary>
public sealed class LevelLook : Behaviour
{
    /// <summary>Name of the scene's sun, whose colour and strength the look sets.</summary>
    public const string SunName = "Sun";

    public LookSpec look = LookSpec.Daylight;

    protected override void Awake() => Apply(Host, look);

    public static void Apply(GameHost host, LookSpec look)
    {
        RenderWorld world = host.Rendering;
        world.AmbientColor = look.Ambient;
        world.FogColor = look.Fog;
        world.FogStart = look.FogStart;
        world.FogEnd = look.FogEnd;
        Camera? camera = host.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (camera != null) camera.BackgroundColor = look.Sky;
        Light? sun = host.Find(SunName)?.GetComponent<Light>();
        if (sun != null)
        {
            sun.Color = look.Sun;
            sun.Intensity = look.SunIntensity;
        }
    }
}
