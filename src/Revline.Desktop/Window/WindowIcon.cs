using Raylib_cs;
using Revline.Engine.UI;
using Image = Raylib_cs.Image;

namespace Revline.Desktop.Window;

/// <summary>
/// The game's icon as raylib images: on the window (the task bar and the window switcher pick the
/// size they show) and as the PNG files the packages install.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>The sizes given to the window; a desktop scales from the nearest.</summary>
    static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };

    /// <summary>The sizes written for the desktop entry and the packages (hicolor theme sizes).</summary>
    public static readonly int[] FileSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>Draws the icons; cheap enough to do on a worker while the window opens.</summary>
    public static Sprite[] DrawForWindow() => Array.ConvertAll(WindowSizes, Sprites.GameIcon);

    /// <summary>Gives the open window its icons; GLFW copies the pixels, so they need not outlive the call.</summary>
    public static void Apply(Sprite[] icons)
    {
        var handles = new System.Runtime.InteropServices.GCHandle[icons.Length];
        try
        {
            Image* images = stackalloc Image[icons.Length];
            for (int i = 0; i < icons.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = ImageOf(icons[i], (void*)handles[i].AddrOfPinnedObject());
            }
            Raylib.SetWindowIcons(images, icons.Length);
        }
        finally
        {
            foreach (var handle in handles)
                if (handle.IsAllocated) handle.Free();
        }
    }

    /// <summary>
    /// Writes revline-SIZE.png for every file size into <paramref name="folder"/>, and revline.icns
    /// (the macOS bundle's) made of them; false when one cannot be written.
    /// </summary>
    public static bool WriteFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in FileSizes)
        {
            Sprite icon = Sprites.GameIcon(size);
            string path = Path.Combine(folder, $"revline-{size}.png");
            fixed (byte* pixels = icon.Pixels)
                if (!Raylib.ExportImage(ImageOf(icon, pixels), path))
                    return false;
            pngs[size] = File.ReadAllBytes(path);
        }
        File.WriteAllBytes(Path.Combine(folder, "revline.icns"), IcnsFile.Build(pngs));
        return true;
    }

    static Image ImageOf(Sprite icon, void* pixels) => new()
    {
        Data = pixels,
        Width = icon.Width,
        Height = icon.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
