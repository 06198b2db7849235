using Revline.Desktop.Rendering;

namespace Revline.Desktop.Tests.Rendering;

public class SubmitPartsTests
{
    public static TheoryData<long[], int, int[]> Runs() => new()
    {
        // Triangles per draw, parts asked for, the draws after which a part ends.
        { [9000, 9000, 9000], 3, [0, 1] },
        { [4000, 500, 4600, 3000, 5000, 6000], 3, [2, 4] },
        { [1744, 120, 360, 12], 3, [] },                 // under the smallest part: one hand-over
        { [30000], 3, [] },                              // one draw cannot be cut
        { [20000, 20000, 10, 10], 3, [0, 1] },           // nothing flushed after the last draw
        { [9000, 9000, 9000], 1, [] },
        { [], 3, [] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_of_draws_is_cut_into_parts_of_about_equal_triangles(long[] draws, int parts, int[] endsAfter)
    {
        var split = new SubmitParts(draws.Sum(), parts);
        var ends = new List<int>();
        for (int i = 0; i < draws.Length; i++)
            if (split.EndsPartAfter(draws[i])) ends.Add(i);
        Assert.Equal(endsAfter, ends);
    }
}
