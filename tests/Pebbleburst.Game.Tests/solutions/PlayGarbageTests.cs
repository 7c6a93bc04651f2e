using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.Solutions;

/// <summary>
/// Play makes little garbage in our code: a shipped level's solution, played headless with its
/// sheets and sounds loaded ahead as the window does, allocates on average no more than a small
/// bound per tick up to the win (Aether's step is not counted). The second play is measured; the
/// first warms the process. The bounds are generous (about 1.6 times what each level measures,
/// 73–93 bytes a tick); a search list made every frame (the cluster hint's was 150 bytes a tick in
/// Cave_8) pushes a level over its bound.
/// </summary>
public class PlayGarbageTests
{
    private const double WinAfterScript = 20;

    private static string ContentRoot => ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");

    [Theory]
    [InlineData("Cave_8", 140)]
    [InlineData("Forest_1", 120)]
    [InlineData("Industry_1", 150)]
    public void A_solution_s_play_allocates_little_of_our_own_per_tick(string level, double bytesPerTickBound)
    {
        Play(level);
        var (ticks, bytes, won) = Play(level);

        Assert.True(won, $"{level} was not won");
        double perTick = (double)bytes / ticks;
        Assert.True(perTick <= bytesPerTickBound, $"{level}: {perTick:F1} bytes a tick over {ticks} ticks (bound {bytesPerTickBound})");
    }

    private static (int Ticks, long Bytes, bool Won) Play(string level)
    {
        var content = new ContentStore([ContentRoot]);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Content = content,
            SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly),
            LoadAhead = true,
        });
        var engine = host.Engine;
        engine.MakeCurrent();
        var profile = engine.Physics.Profile;
        profile.Enabled = true;
        // The load: the level, then its HUD scene the frame after, then one frame with both.
        host.LoadScene(level);
        while (engine.Scenes.HasPendingLoads) host.Frame();
        host.Frame();

        int ticks = 0;
        long bytes = 0, before = 0, aetherBefore = 0;
        bool won = false;
        host.BeforeTick = () =>
        {
            aetherBefore = profile.AetherBytes;
            before = GC.GetAllocatedBytesForCurrentThread();
        };
        host.AfterTick = () =>
        {
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (won) return;
            // The tick that turns to the win (saving progress, the panel) is the win's, not play's.
            won = GameComponent.CurrentStateOf(engine) == nameof(WinState);
            if (won) return;
            ticks++;
            bytes += after - before - (profile.AetherBytes - aetherBefore);
        };
        var script = InputScriptParser.Load(Path.Combine(ContentRoot, "solutions", level + ".script"));
        new ScriptRunner(host, script).Run();
        host.RunUntil(() => won, WinAfterScript);
        host.BeforeTick = host.AfterTick = null;
        return (ticks, bytes, won);
    }
}
