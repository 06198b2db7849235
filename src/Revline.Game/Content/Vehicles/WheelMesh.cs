using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// A wheel as one mesh about the X axis: tyre, rim, spokes, hub and brake disc. The tread and the
/// spokes make its spin easy to see, so the coarser forms keep both, the tread in half the blocks
/// at the lowest.
/// </summary>
internal static class WheelMesh
{
    public static Mesh Build(string name, float radius, float width, WheelStyle style, Color rimColor, Color spokeColor, float detail = 1f)
    {
        var kit = new MeshKit { Detail = detail };
        float tube = radius * 0.2f;
        float ring = radius - tube;
        kit.TorusX(Vector3.Zero, ring, tube, VehiclePalette.Tyre, 32, 10, tubeScaleX: width * 0.5f / tube);
        AddTread(kit, radius, width, style);

        float rimRadius = ring - tube * 0.75f;
        kit.TorusX(Vector3.Zero, rimRadius, tube * 0.28f, rimColor, 32, 6, tubeScaleX: 1.6f);

        float hubRadius = radius * 0.16f;
        kit.Tube(new Vector3(-width * 0.42f, 0f, 0f), new Vector3(width * 0.42f, 0f, 0f), hubRadius, VehiclePalette.Steel, 14);
        kit.RingX(new Vector3(-width * 0.36f, 0f, 0f), hubRadius * 0.9f, radius * 0.42f, VehiclePalette.Chrome, 24);

        if (style == WheelStyle.Wire) AddWireSpokes(kit, hubRadius, rimRadius, width, spokeColor);
        else AddCastSpokes(kit, hubRadius, rimRadius, width, spokeColor);
        return kit.Build(name);
    }

    static void AddTread(MeshKit kit, float radius, float width, WheelStyle style)
    {
        int blocks = style == WheelStyle.Wire ? 26 : 18;
        // Every other block when the wheel is cut coarsest, so the wire tread still alternates.
        int stride = kit.Detail <= MeshKit.DetailLevels[^1] ? 2 : 1;
        for (int i = 0; i < blocks; i += stride)
        {
            float a = i * MathF.Tau / blocks;
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            var size = style == WheelStyle.Wire
                ? new Vector3(width * 0.42f, radius * 0.07f, radius * 0.11f)
                : new Vector3(width * 0.8f, radius * 0.015f, radius * 0.05f);
            float offsetX = style == WheelStyle.Wire ? (i % 2 == 0 ? -1f : 1f) * width * 0.2f : 0f;
            Vector3 centre = Vector3.Transform(new Vector3(offsetX, radius - size.Y * 0.3f, 0f), turn);
            kit.Box(centre, size, VehiclePalette.Tread, turn);
        }
    }

    static void AddWireSpokes(MeshKit kit, float hubRadius, float rimRadius, float width, Color color)
    {
        const int spokes = 16;
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.Tau / spokes;
            float side = i % 2 == 0 ? 1f : -1f;
            // Laced: each spoke leaves the hub a little ahead of where it meets the rim.
            Vector3 hub = new Vector3(side * width * 0.3f, MathF.Cos(a + 0.35f) * hubRadius, MathF.Sin(a + 0.35f) * hubRadius);
            Vector3 rim = new Vector3(side * width * 0.05f, MathF.Cos(a) * rimRadius, MathF.Sin(a) * rimRadius);
            kit.Tube(hub, rim, 0.008f, color, 4);
        }
    }

    static void AddCastSpokes(MeshKit kit, float hubRadius, float rimRadius, float width, Color color)
    {
        const int spokes = 5;
        float length = rimRadius - hubRadius;
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.Tau / spokes;
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            // Halfway between hub and rim: for radius 1, 0.16 + 0.49 / 2 = 0.405, so the box spans
            // 0.16 to 0.65. The same turn must go to the box to keep it radial.
            Vector3 centre = Vector3.Transform(new Vector3(0f, hubRadius + length * 0.5f, 0f), turn);
            kit.Box(centre, new Vector3(width * 0.28f, length, rimRadius * 0.16f), color, turn);
        }
    }
}
