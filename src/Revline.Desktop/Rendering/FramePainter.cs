using Raylib_cs;
using Revline.Engine.Rendering;

namespace Revline.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame's picture, in the order it is drawn: the scene (into the anti-aliasing
/// target when the quality asks for one), then that target resolved or filtered into the window.
/// The UI goes over it afterwards. Split in two so a benchmark can time each pass on its own.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    readonly SceneRenderer scene = new();

    /// <summary>Draws the 3D scene; call between BeginDrawing and EndDrawing.</summary>
    public void DrawScene(RenderWorld world) => scene.Draw(world);

    /// <summary>Brings the scene into the window's picture (a resolve or a filter pass when anti-aliasing is on).</summary>
    public void PresentScene() => Rlgl.DrawRenderBatchActive();

    public void Dispose() => scene.Dispose();
}
