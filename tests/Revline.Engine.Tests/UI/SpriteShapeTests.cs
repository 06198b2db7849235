/*
 * Reflection finds the public static methods of Sprites that return a Sprite, and the theory runs
 * by method name. For each method of that name, SampleArguments builds the argument lists and Make
 * draws every list twice, once with the block shortcut and once with each texel measured. The two
 * pixel arrays must be equal byte for byte. Both drawings go through the shared Sprites.Cache, so
 * Make empties it around each one.
 */
using System.Reflection;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

/// <summary>
/// The drawn shapes settle blocks well inside or outside them from one distance: every shape the
/// UI can ask for, at several sizes, comes out texel for texel as with every texel measured.
/// </summary>
public sealed class SpriteShapeTests
{
    public static TheoryData<string> Factories()
    {
        var names = new TheoryData<string>();
        foreach (MethodInfo m in typeof(Sprites).GetMethods(BindingFlags.Public | BindingFlags.Static))
            // A caller's own distance (FromDistance) is always measured texel by texel.
            if (m.ReturnType == typeof(Sprite) && !m.GetParameters().Any(p => typeof(Delegate).IsAssignableFrom(p.ParameterType)))
                names.Add(m.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Factories))]
    public void A_shape_is_the_same_as_with_every_texel_measured(string factory)
    {
        // Names carry no signature, so overloads sharing one are all drawn under the same case.
        foreach (MethodInfo method in typeof(Sprites).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (method.Name != factory || method.ReturnType != typeof(Sprite)) continue;
            foreach (object?[] arguments in SampleArguments(method.GetParameters()))
            {
                byte[] settled = Make(method, arguments, settle: true);
                byte[] measured = Make(method, arguments, settle: false);
                Assert.True(settled.AsSpan().SequenceEqual(measured),
                    $"{factory}({string.Join(", ", arguments)}) differs from the texel-by-texel shape");
            }
        }
    }

    /// <summary>
    /// The cache is cleared first, or the second drawing could get back the sprite the first one
    /// left and the comparison would prove nothing. Clearing it again in the finally keeps these
    /// sprites from later tests, even when a factory throws.
    /// </summary>
    static byte[] Make(MethodInfo method, object?[] arguments, bool settle)
    {
        Sprites.Cache.Clear();
        try
        {
            if (settle) return ((Sprite)method.Invoke(null, arguments)!).Pixels;
            using (Sprites.MeasureEveryTexelForTests()) return ((Sprite)method.Invoke(null, arguments)!).Pixels;
        }
        finally { Sprites.Cache.Clear(); }
    }

    // Sizes from small icons to the menus' largest shapes, both switches, every direction.
    static IEnumerable<object?[]> SampleArguments(ParameterInfo[] parameters)
    {
        // The arms are tried in order, so the floats picked out by name must stand before the
        // general float arm. A parameter type with no arm throws, so a factory that brings in a
        // new type fails here until samples are added.
        var choices = parameters.Select(p => p.ParameterType switch
        {
            Type t when t == typeof(int) => new object?[] { 24, 96, 144 },
            Type t when t == typeof(float) && p.Name == "pixelsPerUnit" => new object?[] { 2f },
            Type t when t == typeof(float) && p.Name == "thickness" => new object?[] { 3f, 14f },
            Type t when t == typeof(float) => new object?[] { 8f, 46f, 170f },
            Type t when t == typeof(bool) => new object?[] { true, false },
            Type t when t == typeof(IconDirection) => Enum.GetValues<IconDirection>().Cast<object?>().ToArray(),
            Type t when t == typeof(Color) => new object?[] { new Color(0.9f, 0.6f, 0.1f, 1f) },
            Type t when t == typeof(Color?) => new object?[] { null, new Color(0.2f, 0.8f, 0.4f, 1f) },
            _ => throw new InvalidOperationException($"No sample for {p.ParameterType} {p.Name}"),
        }).ToList();
        // Starting from one empty list gives a factory without parameters a single call. Each
        // parameter then multiplies the lists by its choices: an int and a bool make 3 × 2 = 6.
        IEnumerable<object?[]> combos = new[] { Array.Empty<object?>() };
        foreach (object?[] options in choices)
            combos = combos.SelectMany(c => options.Select(o => c.Append(o).ToArray()));
        return combos;
    }
}
