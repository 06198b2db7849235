using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Levels;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The shapes of the editor's handles, at unit size (the handles' object scales them with the
/// camera's distance, so they keep their size on screen): an arrow along +Z, a flat ring round
/// +Y, and a small cube.
/// </summary>
internal static class HandleMeshes
{
    public static readonly Mesh Arrow = Build("handle arrow", b =>
    {
        // Shaft and head stand along the builder's Y; the pose lays them along +Z.
        Matrix4x4 along = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Cylinder(along, 0.035f, 0.035f, 0.78f, 8, Color.White, Color.White);
        b.Cylinder(Matrix4x4.CreateTranslation(0f, 0.78f, 0f) * along, 0.11f, 0f, 0.22f, 12, Color.White, Color.White);
    });

    public static readonly Mesh Ring = Build("handle ring", b =>
    {
        const int segments = 48;
        const float inner = 0.93f, outer = 1f, thick = 0.03f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 up = new(0f, thick, 0f);
            // Both faces, so the ring shows from above and below.
            b.Quad(d1 * inner + up, d0 * inner + up, d0 * outer + up, d1 * outer + up, Color.White);
            b.Quad(d0 * inner - up, d1 * inner - up, d1 * outer - up, d0 * outer - up, Color.White);
            b.Quad(d0 * outer - up, d1 * outer - up, d1 * outer + up, d0 * outer + up, Color.White);
        }
    });

    public static readonly Mesh Cube = Build("handle cube", b => b.Box(Matrix4x4.Identity, new Vector3(0.16f), Color.White, Color.White));

    static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder(name);
        shape(builder);
        return builder.Finish()[0];
    }
}
