using System.Collections;
using System.Runtime.CompilerServices;
using Revline.Engine.Core;

namespace Revline.Game.Level;

/// <summary>
/// The layout templates of a level scene, one per level, each built the first time it is asked
/// for: a scene plays one level, and building every level of a mode would cost most of its load.
/// Going through the whole list builds every template.
/// </summary>
[CollectionBuilder(typeof(LayoutTemplates), nameof(Create))]
public sealed class LayoutTemplates : IReadOnlyList<GameObject>
{
    readonly GameObject?[] templates;
    readonly Func<int, GameObject>? build;

    /// <summary><paramref name="count"/> templates, template i made by <paramref name="build"/>(i) when first asked for.</summary>
    public LayoutTemplates(int count, Func<int, GameObject> build)
    {
        templates = new GameObject?[count];
        this.build = build;
    }

    LayoutTemplates(GameObject[] built) => templates = built;

    public static readonly LayoutTemplates Empty = new([]);

    /// <summary>Templates that are already built.</summary>
    public static LayoutTemplates Create(ReadOnlySpan<GameObject> built) => new(built.ToArray());

    public static implicit operator LayoutTemplates(GameObject[] built) => new((GameObject[])built.Clone());

    public int Length => templates.Length;

    int IReadOnlyCollection<GameObject>.Count => templates.Length;

    public GameObject this[int index] => templates[index] ??= build!(index);

    /// <summary>Whether template <paramref name="index"/> has been built yet.</summary>
    public bool IsBuilt(int index) => templates[index] != null;

    public IEnumerator<GameObject> GetEnumerator()
    {
        for (int i = 0; i < templates.Length; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
