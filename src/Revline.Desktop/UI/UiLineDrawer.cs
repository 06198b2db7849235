using System.Numerics;
using Raylib_cs;
using Revline.Desktop.Rendering;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Draws a UI line as strips of quads in screen pixels: a solid core and, on each side, a
/// one-pixel edge that fades to nothing, so a slanted line looks smooth without multisampling
/// and stays as sharp at 4K as at 720p. Dashes are strips of their own. The buffers grow to the
/// longest line met and are kept.
/// </summary>
internal sealed class UiLineDrawer
{
    /// <summary>Pixels over which an edge fades out.</summary>
    const float Feather = 1f;

    Vector2[] screen = new Vector2[64], pieces = new Vector2[128], offsets = new Vector2[128];
    int[] ends = new int[16];

    public void Draw(in UIDrawItem item, uint texture, Vector2 uv)
    {
        if (item.Color.A <= 0f || item.Source is not Polyline line || line.Count < 2) return;
        ReadOnlySpan<Vector2> points = line.Points;
        Grow(ref screen, points.Length);
        for (int i = 0; i < points.Length; i++) screen[i] = item.PointAt(points[i].X, points[i].Y);
        ReadOnlySpan<Vector2> path = screen.AsSpan(0, points.Length);

        int most = PolylineGeometry.MaxDashPoints(path.Length, PolylineGeometry.Length(path), item.Dash, item.Gap);
        Grow(ref pieces, most);
        Grow(ref offsets, most);
        Grow(ref ends, most / 2 + 1);
        int count = PolylineGeometry.Dashes(path, item.Dash, item.Gap, pieces, ends);

        // Thinner than a pixel: a one-pixel core, fainter by as much.
        float width = MathF.Max(item.LineWidth, 0f);
        float core = MathF.Max(width - Feather, 0f) * 0.5f;
        Color solid = SceneRenderer.ToRaylib(item.Color);
        if (width < 1f) solid.A = (byte)(solid.A * width);
        Color clear = solid with { A = 0 };

        Rlgl.SetTexture(texture);
        for (int p = 0, start = 0; p < count; start = ends[p++])
        {
            ReadOnlySpan<Vector2> piece = pieces.AsSpan(start, ends[p] - start);
            Span<Vector2> miters = offsets.AsSpan(0, piece.Length);
            PolylineGeometry.Miters(piece, miters);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i + 1 < piece.Length; i++)
            {
                // A full batch is drawn and a new one begun in the same mode and texture.
                Rlgl.CheckRenderBatchLimit(12);
                Vector2 a = piece[i], b = piece[i + 1], ma = miters[i], mb = miters[i + 1];
                Band(a, b, ma, mb, -core, core, solid, solid, uv);
                Band(a, b, ma, mb, core, core + Feather, solid, clear, uv);
                Band(a, b, ma, mb, -core - Feather, -core, clear, solid, uv);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>The quad between offsets <paramref name="from"/> and <paramref name="to"/> (pixels along the mitres) of one segment.</summary>
    static void Band(Vector2 a, Vector2 b, Vector2 ma, Vector2 mb, float from, float to, Color colorFrom, Color colorTo, Vector2 uv)
    {
        Vertex(a + ma * from, colorFrom, uv);
        Vertex(a + ma * to, colorTo, uv);
        Vertex(b + mb * to, colorTo, uv);
        Vertex(b + mb * from, colorFrom, uv);
    }

    static void Vertex(Vector2 p, Color color, Vector2 uv)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length * 2)];
    }
}
