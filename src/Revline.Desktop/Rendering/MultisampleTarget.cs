/*
 * Wraps a GL framebuffer whose colour and depth live in two renderbuffers rather than textures, so
 * its samples can reach the window only through a blit. Create looks up the entry points through
 * RaylibGl, allocates and attaches the storage, and hands out a target only if the framebuffer is
 * complete. The scene is drawn while the target is bound, then ResolveToWindow copies it across.
 * The GL context has to be current for all of this, Dispose included.
 */
using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>
/// A multisampled framebuffer (colour and depth) for the scene, resolved into the window with one
/// blit. Made with GL calls raylib has no wrapper for; <see cref="Create"/> gives null where those
/// are missing or the driver refuses the sample count.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    const uint Renderbuffer = 0x8D41, Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const uint ColorAttachment = 0x8CE0, DepthAttachment = 0x8D00, Rgba8 = 0x8058, Depth24 = 0x81A6, ColorBufferBit = 0x4000, Nearest = 0x2600;

    readonly uint framebuffer;
    /// <summary>
    /// Renderbuffer ids owned by this object: index 0 is colour, index 1 is depth.
    /// </summary>
    readonly uint[] buffers;

    MultisampleTarget(uint framebuffer, uint[] buffers, int width, int height)
    {
        this.framebuffer = framebuffer;
        this.buffers = buffers;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The target as raylib's texture-mode target (only its id and size are read).</summary>
    public RenderTexture2D AsRenderTexture => new() { Id = framebuffer, Texture = new Texture2D { Width = Width, Height = Height } };

    public static MultisampleTarget? Create(int width, int height, int samples)
    {
        var gen = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function("glGenRenderbuffers");
        var bind = (delegate* unmanaged<uint, uint, void>)RaylibGl.Function("glBindRenderbuffer");
        var storage = (delegate* unmanaged<uint, int, uint, int, int, void>)RaylibGl.Function("glRenderbufferStorageMultisample");
        var attach = (delegate* unmanaged<uint, uint, uint, uint, void>)RaylibGl.Function("glFramebufferRenderbuffer");
        // Delete and blit are not called here, but checking them before anything is allocated
        // means a returned target can also be resolved and freed.
        if (gen == null || bind == null || storage == null || attach == null || RaylibGl.Function("glDeleteRenderbuffers") == null
            || RaylibGl.Function("glBlitFramebuffer") == null) return null;

        var buffers = new uint[2];
        fixed (uint* ids = buffers) gen(2, ids);
        bind(Renderbuffer, buffers[0]);
        storage(Renderbuffer, samples, Rgba8, width, height);
        bind(Renderbuffer, buffers[1]);
        // Depth takes the same sample count and size as colour; GL reports a framebuffer with
        // mixed sample counts as incomplete.
        storage(Renderbuffer, samples, Depth24, width, height);
        bind(Renderbuffer, 0);

        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        attach(Framebuffer, ColorAttachment, Renderbuffer, buffers[0]);
        attach(Framebuffer, DepthAttachment, Renderbuffer, buffers[1]);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new MultisampleTarget(framebuffer, buffers, width, height);
        if (complete) return target;
        // The GL objects exist even when the framebuffer is incomplete, so they are released
        // before giving null.
        target.Dispose();
        return null;
    }

    /// <summary>Resolves the samples into the window's framebuffer.</summary>
    public void ResolveToWindow()
    {
        // Flushes raylib's queued geometry while the current framebuffer is still bound; after the
        // rebinding below it would land elsewhere.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        var blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)RaylibGl.Function("glBlitFramebuffer");
        // Source and destination rectangles are equal, as a multisample resolve does not scale: a
        // 1280 × 720 target fills only that corner of a larger window.
        if (blit != null) blit(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        var delete = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function("glDeleteRenderbuffers");
        if (delete != null) fixed (uint* ids = buffers) delete(buffers.Length, ids);
    }
}
