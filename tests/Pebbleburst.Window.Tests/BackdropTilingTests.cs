using Pebbleburst.Engine.Resources;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The scenery places copies of each backdrop strip side by side, so a strip's right edge must run
/// on into its left edge: the step from its last column to its first is no bigger than the steps
/// between neighbouring columns inside it. (The cave's hanging rocks and the industry's pipe once
/// broke off there, a vertical cut in every view.) Decoded by Raylib, which needs no window for it.
/// </summary>
public class BackdropTilingTests
{
    private static double ColumnStep(Picture p, int a, int b)
    {
        double sum = 0;
        for (var y = 0; y < p.Height; y++)
        {
            var (r1, g1, b1) = p.At(a, y);
            var (r2, g2, b2) = p.At(b, y);
            sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
        }

        return sum / p.Height;
    }

    [Theory]
    [InlineData("backdrop_forest_far")]
    [InlineData("backdrop_forest_near")]
    [InlineData("backdrop_cave_far")]
    [InlineData("backdrop_cave_near")]
    [InlineData("backdrop_cave_floor")]
    [InlineData("backdrop_park_far")]
    [InlineData("backdrop_park_mid")]
    [InlineData("backdrop_industry_far")]
    [InlineData("backdrop_industry_near")]
    public void A_backdrop_strips_right_edge_runs_on_into_its_left_edge(string strip)
    {
        var picture = Picture.FromFile(Path.Combine(ContentStore.FindContentRoot()!, "sprites", strip + ".qoi"));
        var inside = Enumerable.Range(0, picture.Width - 1).Select(x => ColumnStep(picture, x, x + 1)).Order().ToList();
        var typical = inside[inside.Count * 9 / 10];
        var seam = ColumnStep(picture, picture.Width - 1, 0);
        Assert.True(seam <= Math.Max(4 * typical, 1.0), $"{strip}: the step across the join is {seam:0.0}, the steps inside are {typical:0.0} or less nine times in ten");
    }
}
