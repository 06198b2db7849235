using System.Numerics;

namespace Revline.Game.Content.Levels;

/// <summary>
/// A number that changes when a level's course does: its name, time limit, start, flag,
/// checkpoints and coins (FNV-1a over their values). A recording carries it, so a ghost ridden on
/// an earlier version of a level is not raced on the edited one.
/// </summary>
public static class LevelFingerprint
{
    public static uint Of(LevelLayout layout)
    {
        uint h = 2166136261u;
        foreach (char c in layout.Name) h = Mix(h, c);
        h = Mix(h, (uint)layout.LevelTimeInSeconds);
        h = Mix(h, layout.StartingPoint.Position);
        h = Mix(h, BitConverter.SingleToUInt32Bits(layout.StartingPoint.Yaw));
        h = Mix(h, layout.Flag.Position);
        foreach (GateSpec gate in layout.Checkpoints) h = Mix(h, gate.Position);
        foreach (Vector3 coin in layout.Coins) h = Mix(h, coin);
        return h;
    }

    static uint Mix(uint h, Vector3 v) =>
        Mix(Mix(Mix(h, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y)), BitConverter.SingleToUInt32Bits(v.Z));

    static uint Mix(uint h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (value & 0xFF)) * 16777619u;
            value >>= 8;
        }
        return h;
    }
}
