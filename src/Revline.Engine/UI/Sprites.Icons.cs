using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

// Icons for menus: white shapes to tint (the coin alone bakes in its metal colours). Every icon is
// drawn in a unit square (y up) and rasterised at `size` texels; size / 48 texels make one canvas
// unit, so a 144-texel icon stays sharp at 48 units on a 4K window.
public static partial class Sprites
{
    /// <summary>A gold coin with a rim and a star struck in the middle; keeps its own colours (tint white).</summary>
    public static Sprite Coin(int size = 96) => Cached($"coin:{size}", () => RasterizeLayers("coin", size, CoinLayers()));

    /// <summary>The coin's shapes in the unit square, bottom first; the game's icon puts them on its badge.</summary>
    static (Func<Vector2, float> Distance, Color Color)[] CoinLayers()
    {
        Vector2[] star = StarPolygon(new Vector2(0.5f, 0.49f), 0.25f, 0.11f);
        return new (Func<Vector2, float> Distance, Color Color)[]
        {
            (q => Length(q.X - 0.5f, q.Y - 0.5f) - 0.47f, Color.FromHex("#b97800")),
            (q => Length(q.X - 0.5f, q.Y - 0.5f) - 0.4f, Color.FromHex("#ffc928")),
            (q => MathF.Abs(Length(q.X - 0.5f, q.Y - 0.5f) - 0.34f) - 0.018f, Color.FromHex("#e09a00")),
            (q => PolygonDistance(q, star), Color.FromHex("#fff1a8")),
        };
    }

    /// <summary>A video camera: the mark of a reward that a video unlocks.</summary>
    public static Sprite VideoMark(int size = 96)
    {
        Vector2[] lens = { new(0.66f, 0.5f), new(0.92f, 0.7f), new(0.92f, 0.3f) };
        return Shape("video", size, q => MathF.Min(RoundedBox(q.X - 0.38f, q.Y - 0.5f, 0.28f, 0.2f, 0.06f), PolygonDistance(q, lens)));
    }

    /// <summary>A loudspeaker, with sound waves when on and a cross when off.</summary>
    public static Sprite Speaker(bool on, int size = 96) =>
        Shape(on ? "speaker-on" : "speaker-off", size, q =>
        {
            Vector2[] cone = { new(0.14f, 0.38f), new(0.3f, 0.38f), new(0.5f, 0.18f), new(0.5f, 0.82f), new(0.3f, 0.62f), new(0.14f, 0.62f) };
            float body = PolygonDistance(q, cone);
            float extra;
            if (on)
            {
                // Two arcs opening to the right of the cone.
                float r = Length(q.X - 0.44f, q.Y - 0.5f);
                float arcs = MathF.Min(MathF.Abs(r - 0.2f), MathF.Abs(r - 0.34f)) - 0.04f;
                float wedge = MathF.Abs(q.Y - 0.5f) - (q.X - 0.44f) * 1.1f;
                extra = MathF.Max(arcs, wedge);
            }
            else
            {
                extra = MathF.Min(SegmentDistance(q, new(0.62f, 0.38f), new(0.86f, 0.62f)),
                    SegmentDistance(q, new(0.62f, 0.62f), new(0.86f, 0.38f))) - 0.045f;
            }
            return MathF.Min(body, extra);
        });

    /// <summary>A ball with speed lines trailing it; struck through when motion is off.</summary>
    public static Sprite Motion(bool on, int size = 96) =>
        Shape(on ? "motion-on" : "motion-off", size, q =>
        {
            float ball = Length(q.X - 0.7f, q.Y - 0.5f) - 0.17f;
            float lines = MathF.Min(SegmentDistance(q, new(0.12f, 0.5f), new(0.42f, 0.5f)),
                MathF.Min(SegmentDistance(q, new(0.2f, 0.68f), new(0.46f, 0.68f)), SegmentDistance(q, new(0.2f, 0.32f), new(0.46f, 0.32f)))) - 0.04f;
            float shape = MathF.Min(ball, lines);
            if (on) return shape;
            // The stroke is cut clear of the shape so it reads as a strike, not as part of the ball.
            float stroke = SegmentDistance(q, new(0.14f, 0.86f), new(0.86f, 0.14f));
            return MathF.Min(MathF.Max(shape, 0.1f - stroke), stroke - 0.045f);
        });

    /// <summary>A diagonal cross: close.</summary>
    public static Sprite Cross(int size = 96) =>
        Shape("cross", size, q => MathF.Min(SegmentDistance(q, new(0.24f, 0.24f), new(0.76f, 0.76f)),
            SegmentDistance(q, new(0.24f, 0.76f), new(0.76f, 0.24f))) - 0.075f);

    /// <summary>A tick: done, claimed, chosen.</summary>
    public static Sprite Check(int size = 96) =>
        Shape("check", size, q => MathF.Min(SegmentDistance(q, new(0.18f, 0.52f), new(0.42f, 0.28f)),
            SegmentDistance(q, new(0.42f, 0.28f), new(0.84f, 0.74f))) - 0.075f);

    /// <summary>A plus sign: add, buy more.</summary>
    public static Sprite Plus(int size = 96) =>
        Shape("plus", size, q => MathF.Min(RoundedBox(q.X - 0.5f, q.Y - 0.5f, 0.34f, 0.08f, 0.04f),
            RoundedBox(q.X - 0.5f, q.Y - 0.5f, 0.08f, 0.34f, 0.04f)));

    /// <summary>A house: back to the main menu.</summary>
    public static Sprite Home(int size = 96)
    {
        Vector2[] roof = { new(0.08f, 0.5f), new(0.5f, 0.9f), new(0.92f, 0.5f) };
        return Shape("home", size, q =>
        {
            float house = MathF.Min(PolygonDistance(q, roof), RoundedBox(q.X - 0.5f, q.Y - 0.34f, 0.28f, 0.22f, 0.02f));
            float door = RoundedBox(q.X - 0.5f, q.Y - 0.22f, 0.08f, 0.12f, 0.02f);
            return MathF.Max(house, -door);
        });
    }

    /// <summary>A circular arrow: play again.</summary>
    public static Sprite Restart(int size = 96) =>
        Shape("restart", size, q =>
        {
            const float radius = 0.28f, gapStart = 20f * MathF.PI / 180f, gapEnd = 80f * MathF.PI / 180f;
            Vector2 d = q - new Vector2(0.5f);
            float angle = MathF.Atan2(d.Y, d.X);
            float ring = MathF.Abs(d.Length() - radius) - 0.065f;
            float arc = angle > gapStart && angle < gapEnd ? float.MaxValue : ring;
            // The head sits at the arc's end above the gap, pointing clockwise along the circle.
            var radial = new Vector2(MathF.Cos(gapEnd), MathF.Sin(gapEnd));
            Vector2 end = new Vector2(0.5f) + radial * radius;
            var along = new Vector2(radial.Y, -radial.X);
            Vector2[] head = { end + radial * 0.15f, end + along * 0.17f, end - radial * 0.15f };
            return MathF.Min(arc, PolygonDistance(q, head));
        }, continuous: false); // the gap cuts the ring by angle

    /// <summary>A shield: the privacy policy.</summary>
    public static Sprite Shield(int size = 96) =>
        Icon("shield", size, new Vector2[]
        {
            new(0.5f, 0.92f), new(0.84f, 0.8f), new(0.8f, 0.42f), new(0.5f, 0.08f), new(0.2f, 0.42f), new(0.16f, 0.8f),
        });

    /// <summary>Four tiles: more games.</summary>
    public static Sprite Tiles(int size = 96) =>
        Shape("tiles", size, q =>
        {
            float x = q.X < 0.5f ? q.X - 0.29f : q.X - 0.71f, y = q.Y < 0.5f ? q.Y - 0.29f : q.Y - 0.71f;
            return RoundedBox(x, y, 0.17f, 0.17f, 0.05f);
        });

    /// <summary>A toothed wheel with a hole: the settings.</summary>
    public static Sprite Gear(int size = 96) =>
        Shape("gear", size, q =>
        {
            Vector2 d = q - new Vector2(0.5f);
            float r = d.Length();
            float outer = MathF.Cos(8f * MathF.Atan2(d.Y, d.X)) > 0.1f ? 0.42f : 0.32f;
            return MathF.Max(r - outer, 0.13f - r);
        }, continuous: false); // the teeth step the radius by angle

    /// <summary>A star outline: a star not yet earned.</summary>
    public static Sprite StarOutline(int size = 96)
    {
        Vector2[] star = StarPolygon(new Vector2(0.5f, 0.47f), 0.47f, 0.2f);
        return Shape("star-outline", size, q => MathF.Abs(PolygonDistance(q, star) + 0.035f) - 0.035f);
    }

    static Vector2[] StarPolygon(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>A white icon from a signed distance in unit-square coordinates (y up).</summary>
    static Sprite Shape(string name, int size, Func<Vector2, float> unitDistance, bool continuous = true) =>
        Cached($"{name}:{size}", () => Rasterize(name, size, size, (x, y) => unitDistance(ToUnit(x, y, size)) * size,
            null, default, size / 48f, continuous));

    /// <summary>Shapes painted over each other, each in its own colour, bottom first.</summary>
    static Sprite RasterizeLayers(string name, int size, (Func<Vector2, float> Distance, Color Color)[] layers)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector2 q = ToUnit(x + 0.5f, y + 0.5f, size);
                Color c = layers[0].Color;
                float alpha = 0f;
                foreach ((Func<Vector2, float> distance, Color color) in layers)
                {
                    float a = GameMath.Clamp01(0.5f - distance(q) * size) * color.A;
                    c = Color.Lerp(c, color, alpha <= 0f ? 1f : a);
                    alpha = a + alpha * (1f - a);
                }
                Put(pixels, (y * size + x) * 4, c, alpha);
            }
        return new Sprite(name, size, size, pixels, default, size / 48f);
    }
}
