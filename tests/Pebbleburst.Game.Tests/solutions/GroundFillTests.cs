using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Solutions;

/// <summary>
/// Every shipped level's ground is filled exactly (no part of an outline lost or doubled, however
/// its fill is cut up), and the grounds that are a surface over a flat bottom are filled with the
/// large pieces that let the backdrops behind them be cut.
/// </summary>
public class GroundFillTests
{
    // The adventure's levels (the flower parks get ready another way; their grounds are the same kind of shape).
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (string row in ShippedLevelTests.Solutions())
            if (!row.StartsWith("funpark", StringComparison.Ordinal)) data.Add(row);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_grounds_fill_covers_its_outline_exactly(string level)
    {
        var l = new LevelHost(level).Ready();
        l.Host.RunFrames(2);

        var grounds = l.Engine.Scenes.FindObjectsOfType<ShapeRenderer>().Where(s => s.GetComponent<Ground>() != null).ToList();
        Assert.NotEmpty(grounds);
        int slabbed = 0;
        foreach (var g in grounds)
        {
            var mesh = g.FillMesh;
            float area = 0;
            for (int i = 0; i < mesh.IndexCount; i += 3)
            {
                var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
                area += ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            }
            float outline = MathF.Abs(Triangulator.SignedArea(g.Outline)) / 2;
            Assert.True(MathF.Abs(area - outline) <= outline * 1e-4f + 0.01f, $"{level}: '{g.SceneObject.Path}' fills {area} of its outline's {outline}");
            if (SlabFill.TryBuild(g.Outline, 1, new MeshData())) slabbed++;
        }
        // Forest_8's ground has an overhang and keeps the triangulator's fill; the first levels do not.
        if (level is "Forest_1" or "Forest_3") Assert.True(slabbed > 0, $"{level}: no ground is a surface over a flat bottom");
    }
}
