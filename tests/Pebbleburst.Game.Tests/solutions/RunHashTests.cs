using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.Solutions;

/// <summary>
/// Forest_1 played by its shipped solution, with every body's state hashed after each physics step
/// of the whole run and the hashes folded into one number. Any change to physics results, to the
/// level, or to the game's rules that moves a body changes the number. When such a change is meant,
/// the failure prints the new value to pin here, with the reason in the commit message.
/// </summary>
public class RunHashTests
{
    private const ulong PinnedRunHash = 0xEE2F7124C8D98276UL;
    private const int PinnedSteps = 700;

    [Fact]
    public void The_Forest_1_solution_moves_every_body_exactly_as_pinned()
    {
        var root = ContentStore.FindContentRoot()!;
        var content = new ContentStore([root]);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        var holder = host.Engine.CreateObject("Step Hasher");
        host.Engine.KeepAcrossLoads(holder);
        var hasher = holder.AddComponent<StepHasher>();
        host.LoadScene("Forest_1");

        new ScriptRunner(host, InputScriptParser.Load(Path.Combine(root, "solutions", "Forest_1.script"))).Run();
        Assert.True(host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == nameof(WinState), 20), "the solution did not win");

        Assert.True((hasher.Hash, hasher.Steps) == (PinnedRunHash, PinnedSteps),
            $"the run now hashes to 0x{hasher.Hash:X16}UL over {hasher.Steps} steps (pinned 0x{PinnedRunHash:X16}UL over {PinnedSteps})");
    }
}
