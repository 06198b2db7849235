/*
 * Checks that LayoutTemplates calls its factory lazily and once per index, by recording the index
 * of each call in a list.
 */
using Revline.Engine.Core;
using Revline.Game.Level;

namespace Revline.Game.Tests.Level;

[Collection(nameof(LayoutTemplatesTests))] // no shared state: runs beside the others
public class LayoutTemplatesTests
{
    [Fact]
    public void Each_template_is_built_once_when_first_asked_for_and_a_walk_builds_the_rest()
    {
        var host = new GameHost();
        var asked = new List<int>();
        var templates = new LayoutTemplates(4, i =>
        {
            asked.Add(i);
            return host.CreateObject($"Layout {i}");
        });

        Assert.Equal(4, templates.Length);
        Assert.Empty(asked);

        GameObject second = templates[2];
        Assert.Same(second, templates[2]);
        Assert.Equal([2], asked);
        // Asking IsBuilt must not build anything itself, or the order checked below would change.
        Assert.Equal([false, false, true, false], Enumerable.Range(0, 4).Select(templates.IsBuilt));

        Assert.Equal(["Layout 0", "Layout 1", "Layout 2", "Layout 3"], templates.Select(t => t.Name));
        // The walk goes from 0 to 3 but reuses template 2, built earlier.
        Assert.Equal([2, 0, 1, 3], asked);
    }
}
