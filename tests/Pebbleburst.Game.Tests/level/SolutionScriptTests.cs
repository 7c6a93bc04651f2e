/*
 * Plays the stored Forest_1 script through a LevelHost and then inspects the two front pebbles, so
 * a change in physics or timing that spoils the solution shows up here.
 */
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Level;

public class SolutionScriptTests
{
    [Fact]
    public void The_Forest_1_solution_launches_both_front_pebbles_into_each_other()
    {
        var script = new SolutionScript(Path.Combine(ContentStore.FindContentRoot()!, "solutions", "Forest_1.script"));
        var l = new LevelHost();

        script.Run(l.Host);

        foreach (var name in new[] { "Pebble L1", "Pebble R1" })
        {
            var p = l.Pebble(name);
            Assert.IsType<PebbleCompleteState>(l.CurrentState(p));
            // Reaching the complete state is not enough, so the explosion and the success flag are
            // checked as well.
            Assert.True(p.HasRunnedExplosion && p.completeState!.hasSuccessed, name + " did not burst");
        }
        Assert.Empty(l.Engine.Log.Errors);
    }
}
