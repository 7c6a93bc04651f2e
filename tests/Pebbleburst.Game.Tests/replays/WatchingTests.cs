using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Replays;

namespace Pebbleburst.Game.Tests.Replays;

/// <summary>
/// "Show me" after two losses in a row and "watch my play" after a win, through the panels'
/// buttons: the replay plays in the level with the player's taps kept from the game and tap marks
/// at the recorded presses, stops at the skip button or after its end, starts the level afresh,
/// and leaves every record as it was.
/// </summary>
public class WatchingTests
{
    private static (HeadlessHost Host, ReplayBook Book, MemoryPreferences Prefs) Start(int width = 1280, int height = 800)
    {
        var prefs = new MemoryPreferences();
        var host = ReplayRuns.NewHost(prefs, width, height);
        var book = ReplayRuns.Prepare(host, "Forest_1");
        host.Engine.Scenes.LoadScene("Forest_1");
        host.Frame();
        host.RunSeconds(1.5);
        return (host, book, prefs);
    }

    private static void Lose(HeadlessHost host)
    {
        var game = host.Engine.Scenes.FindObjectOfType<GameComponent>()!;
        game.stateMachine!.SetState(host.Engine.Scenes.FindObjectOfType<LossState>()!);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.FindObjectOfType<PanelManager>()?.CurrentPanel?.PanelName == LossState.LossPanelName, 5));
        host.RunSeconds(0.5);
    }

    private static bool Shown(HeadlessHost host, string path) => host.Engine.Scenes.Find(path) != null;

    private static string Replay(HeadlessHost host) => Shown(host, "HUD/Loose/Unlocked Buttons") ? "HUD/Loose/Unlocked Buttons/Replay" : "HUD/Loose/Locked Buttons/Replay";

    private static Dictionary<string, PrefValue> Copy(MemoryPreferences p) => p.All.ToDictionary(kv => kv.Key, kv => kv.Value);

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    public void Two_losses_in_a_row_offer_show_me_which_wins_the_level_without_counting_and_starts_it_afresh(int width, int height)
    {
        var (host, book, prefs) = Start(width, height);
        Lose(host);
        Assert.False(Shown(host, "HUD/Loose/Show Me/Button"));
        ReplayRuns.TapObject(host, Replay(host));
        host.RunSeconds(1);
        Lose(host);
        Assert.True(Shown(host, "HUD/Loose/Show Me/Button"), "no show me after the second loss");
        host.Engine.Prefs.Flush();
        var before = Copy(prefs);

        ReplayRuns.TapObject(host, "HUD/Loose/Show Me/Button");
        host.Frame();
        Assert.True(book.IsWatching && book.WatchingKind == WatchKind.Hint);
        var player = book.Player!;
        bool marked = false, keyMarked = false;
        // The player's own taps (a launch of the right line's front pebble, over and over) must not reach the game.
        for (int i = 0; i < 60 * 30 && !player.Finished; i++)
        {
            if (i % 20 == 0 && Camera.Main(host.Engine) is { } cam && host.Engine.Scenes.Find("Pebble R1") is { } r1)
                host.Platform.PointerDown(cam.WorldToScreen(r1.Transform.Position));
            else host.Platform.PointerUp();
            host.Frame();
            marked |= host.Engine.Scenes.Find("Replay Overlay/Mark 1") != null;
            // The solution taps twice, then presses the launch keys: the third ring is a key's, on its line's arrow.
            keyMarked |= host.Engine.Scenes.Find("Replay Overlay/Mark 3") != null;
        }
        host.Platform.PointerUp();

        Assert.True(player.Finished && player.Failure == null, player.Failure);
        Assert.Equal(nameof(WinState), GameComponent.CurrentStateOf(host.Engine));
        Assert.True(marked, "no tap mark was shown");
        Assert.True(keyMarked, "no mark was shown for a launch key");
        Assert.True(host.RunUntil(() => !book.IsWatching, 5), "the hint did not hand back");
        host.RunSeconds(1);
        Assert.Equal(("Forest_1", nameof(Play)), (host.Engine.Scenes.ActiveScene?.Name, GameComponent.CurrentStateOf(host.Engine)));
        Assert.Null(host.Engine.Scenes.Find("Replay Overlay"));
        host.Engine.Prefs.Flush();
        Assert.Equal(before, Copy(prefs));
        Assert.Equal(0, GameSave.Instance.SelectedLevel!.Score);
        Assert.False(GameSave.Instance.Worlds[0].GetLevel("Forest_2")!.IsUnlocked);
    }

    [Fact]
    public void Watch_my_play_shows_the_play_just_won_and_the_skip_button_ends_it_with_a_fresh_start()
    {
        using var data = new TempDir();
        var host = ReplayRuns.NewHost(new MemoryPreferences());
        var (_, won) = ReplayRuns.RecordSolution(host, "Forest_1", data.Path);
        var book = ReplayBook.Of(host.Engine);
        Assert.True(host.RunUntil(() => Shown(host, "HUD/Win/Watch My Play/Button"), 10), "no watch my play on the win panel");
        host.RunSeconds(ReplayBook.TailSeconds);
        int best = GameSave.Instance.SelectedLevel!.Score;
        var files = Directory.GetFiles(data.Path, "*", SearchOption.AllDirectories).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList();

        ReplayRuns.TapObject(host, "HUD/Win/Watch My Play/Button");
        host.Frame();
        Assert.True(book.IsWatching && book.WatchingKind == WatchKind.OwnPlay);
        Assert.Same(won.Frames[0].Events, book.Player!.Replay.Frames[0].Events);
        // The press on "watch my play" came after the play's end: it is not part of the play.
        Assert.Equal(2, book.Player.Replay.Frames.Count(f => f.Events?.Any(e => e.Kind == Engine.Hosting.Replays.InputEventKind.Down) == true));
        host.RunSeconds(3);
        Assert.False(Shown(host, "HUD/Win/Watch My Play/Button"));
        var skip = host.Engine.Scenes.Find("Replay Overlay/Skip")!;
        host.Tap(Camera.ForLayer(host.Engine, skip.Layer)!.WorldToScreen(skip.Transform.Position));

        Assert.False(book.IsWatching);
        host.RunSeconds(1);
        Assert.Equal(nameof(Play), GameComponent.CurrentStateOf(host.Engine));
        Assert.Equal(best, GameSave.Instance.SelectedLevel!.Score);
        Assert.Equal(files, Directory.GetFiles(data.Path, "*", SearchOption.AllDirectories).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList());
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("replays-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
