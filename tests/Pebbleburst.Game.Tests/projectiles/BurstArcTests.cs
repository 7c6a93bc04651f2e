using System.Numerics;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.Projectiles;

public class BurstArcTests
{
    /// <summary>A burst's point above the ground: the stone's centre (2.4 up) plus 5, as the rolling pebble fires.</summary>
    private const float FireHeight = 7.4f;

    [Theory]
    [InlineData("NormalPebble", "Projectile Normal", 3)]
    [InlineData("BigPebble", "Projectile Big", 5)]
    [InlineData("SniperPebble", "Projectile Sniper", 3)]
    [InlineData("SplitterPebble", "Projectile Splitter", 8)]
    [InlineData("ClusterPebble", "Projectile Cluster", 3)]
    public void Each_pebble_kind_throws_its_burst_in_a_lively_arc_over_about_a_third_of_a_medium_view(string pebble, string projectile, int count)
    {
        var arena = new Arena();
        var bounds = arena.Engine.CreateDormant("Bounds Medium");
        bounds.AddComponent<CameraBounds>().currentSize = CameraBounds.WorldSize.Medium;
        arena.Engine.Place(bounds, null);
        var attacker = arena.Spawn<Attacker>(pebble, new Vector3(300, Arena.GroundY, -4));
        arena.Frames(2);
        Assert.Equal(0.8f, attacker.powerModifier);
        Assert.Equal(count, attacker.list.Length);
        Assert.All(attacker.list, p => Assert.Equal(projectile, p.SceneObject.Name));

        var fire = new Vector3(0, Arena.GroundY + FireHeight, 2);
        var reach = new List<float>();
        float highest = 0;
        for (int burst = 0; burst < 12; burst++)
        {
            attacker.Fire(fire);
            var last = new Vector3[count];
            for (int f = 0; f < 180 && attacker.list.Any(p => p.isUsed); f++)
            {
                arena.Frames(1);
                for (int i = 0; i < count; i++)
                {
                    if (!attacker.list[i].isUsed) continue;
                    last[i] = attacker.list[i].Transform.Position;
                    highest = MathF.Max(highest, last[i].Y - fire.Y);
                }
            }
            Assert.All(attacker.list, p => Assert.False(p.isUsed, "a piece was still flying after 3 s"));
            reach.AddRange(last.Select(p => MathF.Abs(p.X)));
        }

        reach.Sort();
        // About a third of the 135-unit view: half the pieces land 15 to 35 units from the burst.
        Assert.InRange(reach[reach.Count / 2], 15f, 35f);
        // Lively but in sight: the highest rise above the burst stays within a third of the view's 90 units.
        Assert.InRange(highest, 8f, 30f);
    }
}
