/*
 * Plays whole levels headlessly and checks what a win writes to the preferences, what a later
 * start reads back, and what the menu is told after the last level. Host builds an engine over the
 * given store and makes it current; Win then loads a level, replays its solution script and waits
 * for the win state. The MemoryPreferences object is the link between runs: handing the same one
 * to a second host plays the part of a restart.
 */
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Progress;

/// <summary>Forest_1 of the shipped content, won with its shipped solution script, and what the win leaves in the store.</summary>
public class WinSavesProgressTests
{
    /// <summary>Game time the solution has to reach the win state: its taps, the rolls, and the five quiet seconds that end a round.</summary>
    private const double WinWithin = 30;

    private static readonly string Content = ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");

    private static HeadlessHost Host(MemoryPreferences prefs)
    {
        var store = new ContentStore([Content]);
        var host = new HeadlessHost(new HeadlessOptions { Content = store, Preferences = prefs, SceneSource = ContentLoader.ForGame(store, GameAssembly.Assembly) });
        // GameSave.Instance takes no host, so the engine has to be current before a test asks for
        // it.
        host.Engine.MakeCurrent();
        return host;
    }

    private static LevelState WinForest1(HeadlessHost host) => Win(host, "Forest_1");

    /// <summary>
    /// One name sets the save's current level, picks the scene and finds the script, so a level can
    /// be used here only if a solution script of that name exists.
    /// </summary>
    private static LevelState Win(HeadlessHost host, string level)
    {
        GameSave.Instance.SetCurrentLevel(level);
        host.LoadScene(level);
        new ScriptRunner(host, InputScriptParser.Load(Path.Combine(Content, "solutions", level + ".script"))).Run();
        // The script only supplies the input. The round still has to end, so the host runs on
        // until the state's name is WinState or the time is up.
        bool won = host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == nameof(WinState), WinWithin);
        Assert.True(won, $"the solution did not win {level} within {WinWithin} s; the state is {GameComponent.CurrentStateOf(host.Engine)}");
        return host.Engine.Scenes.FindObjectOfType<MonsterHandler>()!.levelState;
    }

    /// <summary>
    /// Leaves out other preferences written during play, so that the exact list comparison covers
    /// progress keys alone.
    /// </summary>
    private static string[] ProgressKeys(MemoryPreferences prefs) =>
        ProgressFixtures.Dump(prefs).Where(k => k.StartsWith("lvl_") || k.StartsWith("world_") || k.StartsWith("Tickets_")).ToArray();

    [Fact]
    public void Winning_Forest_1_stores_its_record_and_opens_Forest_2_under_the_level_keys()
    {
        var prefs = new MemoryPreferences();
        var host = Host(prefs);

        var play = WinForest1(host);

        var kills = play.NumMonstersKilled;
        var save = GameSave.Instance;
        // Worked out from the run itself: the medal is 1 only if the kills equal the level's
        // NumberOfEnemies, so a script that leaves monsters alive expects 0.
        int medal = play.TotalNumberOfMonstersKilled == save.GetWorld("Forest")!.GetLevel(1)!.NumberOfEnemies ? 1 : 0;
        // The whole list is compared, so an extra progress key fails the test just as a missing
        // one does.
        Assert.Equal(
        [
            $"lvl_Forest_1_haveMedal={medal}",
            "lvl_Forest_1_isUnlocked=1",
            $"lvl_Forest_1_noeKingsCompleted={kills[MonsterType.King]}",
            $"lvl_Forest_1_noeNormalCompleted={kills[MonsterType.Normal]}",
            $"lvl_Forest_1_noePrincesCompleted={kills[MonsterType.Prince]}",
            $"lvl_Forest_1_score={play.Score}",
            "lvl_Forest_2_isUnlocked=1",
        ], ProgressKeys(prefs));
        // The store began empty, so this first score is also the best.
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith($"Saved Forest_1: score {play.Score}, best {play.Score}, "));
        Assert.Same(save.GetWorld("Forest")!.GetLevel(2), host.Engine.Scenes.FindObjectOfType<WinState>()!.nextLevel);
    }

    [Fact]
    public void The_next_start_reads_the_win_back_from_the_store()
    {
        var prefs = new MemoryPreferences();
        var play = WinForest1(Host(prefs));

        // The new host shares only the preferences with the first one, so the values below must
        // have come through the store.
        Host(prefs);
        var forest = GameSave.Instance.GetWorld("Forest")!;

        // Forest_1 (always open) and Forest_2 (opened by the win); every later forest level stays shut.
        Assert.Equal([true, true, .. Enumerable.Repeat(false, forest.Levels.Count - 2)], forest.Levels.Select(l => l.IsUnlocked));
        Assert.Equal(play.Score, forest.GetLevel(1)!.Score);
        // The store holds kills by kind and no total, so this number has to be rebuilt from those
        // counts.
        Assert.Equal(play.TotalNumberOfMonstersKilled, forest.GetLevel(1)!.NumberOfEnemiesCompleted);
        // Equal to one level's score because nothing else has been played on this store.
        Assert.Equal(play.Score, GameSave.Instance.TotalScore);
    }

    [Fact]
    public void Winning_the_last_level_of_the_last_world_tells_the_menu_to_open_on_the_world_selection()
    {
        var host = Host(new MemoryPreferences());
        var save = GameSave.Instance;
        // Whichever level the list ends with.
        var last = save.Worlds[^1].Levels[^1];

        Win(host, last.Name);

        Assert.True(PersistantGameData.Instance.GetValue(WinState.InitialPanelKey, out var panel), "no initial panel was set");
        Assert.Equal(WinState.SelectWorldPanelName, panel);
        Assert.Null(host.Engine.Scenes.FindObjectOfType<WinState>()!.nextLevel);
    }
}
