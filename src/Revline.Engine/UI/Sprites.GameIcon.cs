using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

public static partial class Sprites
{
    /// <summary>The game's own icon: the coin on a rounded blue badge. The window, the desktop
    /// entry and the packages use it at their sizes (16 to 512 texels), so it is drawn, not scaled.</summary>
    public static Sprite GameIcon(int size)
    {
        const float coinScale = 0.74f;
        var layers = new List<(Func<Vector2, float> Distance, Color Color)>
        {
            (q => RoundedBox(q.X - 0.5f, q.Y - 0.5f, 0.47f, 0.47f, 0.11f), Color.FromHex("#0d2a52")),
            (q => RoundedBox(q.X - 0.5f, q.Y - 0.5f, 0.43f, 0.43f, 0.08f), Color.FromHex("#1f5fae")),
        };
        foreach ((Func<Vector2, float> distance, Color color) in CoinLayers())
            layers.Add((q => distance((q - new Vector2(0.5f)) / coinScale + new Vector2(0.5f)) * coinScale, color));
        return RasterizeLayers("game-icon", size, layers.ToArray());
    }
}
