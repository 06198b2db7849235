using Raylib_cs;
using Revline.Engine.Rendering;

namespace Revline.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame's picture, in the order it is drawn: the scene (into the anti-aliasing
/// target when the mode asks for one), then that target resolved or filtered into the window.
/// The UI goes over it afterwards, untouched by the filter. Split in two so that a benchmark can
/// time each pass on its own.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    readonly SceneRenderer scene = new();
    readonly EdgeFilter? filter;
    MultisampleTarget? multisample;
    bool multisampleRefused;
    AntiAliasing drawn;

    public FramePainter(AntiAliasing mode)
    {
        Mode = mode;
        if (mode == AntiAliasing.Filter) filter = new EdgeFilter();
    }

    /// <summary>The 3D scene's renderer, for what it last drew.</summary>
    internal SceneRenderer Scene => scene;

    /// <summary>The mode asked for. A multisampling mode the driver refuses falls back to drawing straight into the window.</summary>
    public AntiAliasing Mode { get; }

    /// <summary>True once the driver refused the multisampled target (the scene is then drawn without anti-aliasing).</summary>
    public bool MultisampleRefused => multisampleRefused;

    /// <summary>Draws the 3D scene; call between BeginDrawing and EndDrawing.</summary>
    public void DrawScene(RenderWorld world)
    {
        BeginScene();
        scene.Draw(world);
        EndScene();
    }

    /// <summary>Points the 3D drawing that follows at the mode's target (or the window).</summary>
    public void BeginScene()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        drawn = width > 0 && height > 0 ? Mode : AntiAliasing.Off;
        if (drawn == AntiAliasing.Filter) Raylib.BeginTextureMode(filter!.Target(width, height));
        else if (drawn is AntiAliasing.Msaa2 or AntiAliasing.Msaa4 && Multisample(width, height) is MultisampleTarget target)
            Raylib.BeginTextureMode(target.AsRenderTexture);
        else drawn = AntiAliasing.Off;
    }

    public void EndScene()
    {
        if (drawn != AntiAliasing.Off) Raylib.EndTextureMode();
    }

    /// <summary>Brings the scene into the window's picture: a resolve or a filter pass when anti-aliasing is on.</summary>
    public void PresentScene()
    {
        if (drawn == AntiAliasing.Filter) filter!.DrawToWindow();
        else if (drawn != AntiAliasing.Off) multisample!.ResolveToWindow();
        Rlgl.DrawRenderBatchActive();
    }

    MultisampleTarget? Multisample(int width, int height)
    {
        if (multisampleRefused) return null;
        if (multisample != null && multisample.Width == width && multisample.Height == height) return multisample;
        multisample?.Dispose();
        multisample = MultisampleTarget.Create(width, height, Mode == AntiAliasing.Msaa2 ? 2 : 4);
        multisampleRefused = multisample == null;
        return multisample;
    }

    public void Dispose()
    {
        multisample?.Dispose();
        filter?.Dispose();
        scene.Dispose();
    }
}
