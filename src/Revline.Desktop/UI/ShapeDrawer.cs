using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Puts a disc or ring (<see cref="ShapeMesh"/>) into raylib's batch as quads, every vertex
/// sampling one white texel: a fan of quads inside a disc's edge (two triangles each), then a band
/// of quads between each two edges of its cross-section, the colour's alpha times the edge's
/// coverage at each point. A shape is a few thousand vertex calls a frame, so they go straight to
/// raylib's native functions without the runtime's transition (they only write into the batch's
/// buffer, which <see cref="Rlgl.CheckRenderBatchLimit"/> has made room in first).
/// </summary>
internal static unsafe class ShapeDrawer
{
    static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> color4ub;
    static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> vertex2f;

    static ShapeDrawer()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return;
        if (NativeLibrary.TryGetExport(library, "rlColor4ub", out IntPtr color) && NativeLibrary.TryGetExport(library, "rlVertex2f", out IntPtr vertex))
        {
            color4ub = (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)color;
            vertex2f = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)vertex;
        }
    }

    /// <summary>
    /// Draws the shape over the item's rectangle, the arc from <paramref name="start"/> turning by
    /// <paramref name="sweep"/> (radians, anticlockwise with v up), sampling <paramref name="white"/>
    /// of <paramref name="texture"/>; <paramref name="pixelScale"/> pixels to a screen unit.
    /// </summary>
    public static void Draw(in UIDrawItem item, SpriteShape shape, Color color, float start, float sweep, uint texture, Vector2 white,
        float pixelScale)
    {
        // Pixels across the item on screen, along its sides: an edge's offset in pixels is a fraction of these.
        float across = MathF.Max(Vector2.Distance(item.BottomLeft, item.BottomRight) * pixelScale, 1e-3f);
        float up = MathF.Max(Vector2.Distance(item.BottomLeft, item.TopLeft) * pixelScale, 1e-3f);
        Span<ShapeMesh.Edge> edges = stackalloc ShapeMesh.Edge[ShapeMesh.MaxEdges];
        int edgeCount = ShapeMesh.Edges(shape, across, edges);
        int segments = ShapeMesh.Segments(shape.OuterRadius * MathF.Max(across, up), MathF.Abs(sweep) / MathF.Tau);
        Span<Vector2> directions = stackalloc Vector2[segments + 1];
        for (int s = 0; s <= segments; s++)
        {
            (float sin, float cos) = MathF.SinCos(start + sweep * s / segments);
            directions[s] = new Vector2(cos, sin);
        }
        int fanQuads = shape.IsDisc ? (segments + 1) / 2 : 0;
        Rlgl.CheckRenderBatchLimit(4 * (fanQuads + (edgeCount - 1) * segments));
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(white.X, white.Y);
        var points = new Points(item, color, across, up);
        if (shape.IsDisc)
        {
            // Two fan triangles to a quad: the centre, then three points along the edge (the last repeated at an odd end).
            ShapeMesh.Edge rim = edges[0];
            points.Coverage(rim.Coverage);
            for (int s = 0; s < segments; s += 2)
            {
                points.Centre();
                points.On(rim, directions[s]);
                points.On(rim, directions[s + 1]);
                points.On(rim, directions[Math.Min(s + 2, segments)]);
            }
        }
        for (int e = 0; e + 1 < edgeCount; e++)
        {
            ShapeMesh.Edge inner = edges[e], outer = edges[e + 1];
            // Each quad starts on the side the one before ended on, so the colour changes once a quad.
            for (int s = 0; s < segments; s++)
            {
                (ShapeMesh.Edge first, ShapeMesh.Edge second) = (s & 1) == 0 ? (inner, outer) : (outer, inner);
                points.Coverage(first.Coverage);
                points.On(first, directions[s]);
                points.On(first, directions[s + 1]);
                points.Coverage(second.Coverage);
                points.On(second, directions[s + 1]);
                points.On(second, directions[s]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Vertices of one shape: its colour at a coverage (set only when it changes), points in fractions of the item.</summary>
    ref struct Points(in UIDrawItem item, Color color, float across, float up)
    {
        readonly Vector2 origin = item.BottomLeft, right = item.BottomRight - item.BottomLeft, upward = item.TopLeft - item.BottomLeft;
        int alpha = -1;

        public void Coverage(float coverage)
        {
            byte a = (byte)MathF.Round(color.A * coverage);
            if (a == alpha) return;
            alpha = a;
            if (color4ub != null) color4ub(color.R, color.G, color.B, a);
            else Rlgl.Color4ub(color.R, color.G, color.B, a);
        }

        public readonly void Centre() => At(0.5f, 0.5f);

        public readonly void On(ShapeMesh.Edge edge, Vector2 direction) =>
            At(0.5f + direction.X * (edge.Radius + edge.PixelOffset / across), 0.5f + direction.Y * (edge.Radius + edge.PixelOffset / up));

        readonly void At(float u, float v)
        {
            Vector2 p = origin + right * u + upward * v;
            if (vertex2f != null) vertex2f(p.X, p.Y);
            else Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
