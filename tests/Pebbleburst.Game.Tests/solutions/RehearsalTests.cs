using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Desktop;

namespace Pebbleburst.Game.Tests.Solutions;

/// <summary>The start-up rehearsal plays the first level through to its win on a thread of its own, in an engine of its own.</summary>
public class RehearsalTests
{
    [Fact]
    public void The_rehearsal_wins_the_first_level_on_its_own_thread_and_says_so()
    {
        var root = ContentStore.FindContentRoot()!;
        var log = new Logger();

        var thread = Rehearsal.Start([root], log);

        Assert.NotNull(thread);
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the rehearsal did not finish");
        Assert.Contains(log.Lines, l => l.Text.Contains("Rehearsed Forest_1 unseen") && l.Text.Contains("(won)"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Without_a_solution_in_the_content_there_is_no_rehearsal()
    {
        Assert.Null(Rehearsal.Start([Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid())], new Logger()));
    }
}
