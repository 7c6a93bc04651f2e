/*
 * Checks the saved progress of the game: which worlds and levels are listed, open and selected,
 * and what reaches the preference store. Most tests seed a memory store, create a host that
 * becomes the current engine, and only then ask for GameSave.Instance, which reads the level list
 * and the stored values. Selection and unlocking live in the save's records, so the tests compare
 * these with the raw keys in the store to tell a change in memory from a written one.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Progress;

/// <summary>
/// The fixture lists Forest 1–5, Cave 1–2, Industry 1 (written out of order, Cave first), a world
/// "forest" the game does not use, and flower park levels 1, 7, 2 and 12.
/// </summary>
public class GameSaveTests
{
    [Fact]
    public void A_fresh_install_opens_Forest_and_Forest_1_in_memory_only()
    {
        var prefs = ProgressFixtures.Prefs();
        var host = ProgressFixtures.Host(prefs: prefs);

        var save = GameSave.Instance;

        // The order is fixed by the game and not by the list, which puts Cave first; names are
        // matched by case, so "forest" gives a warning instead of a second Forest.
        Assert.Equal(["Forest", "Cave", "Industry"], save.Worlds.Select(w => w.Name));
        Assert.Equal(["Forest_1", "Forest_2", "Forest_3", "Forest_4", "Forest_5"], save.Worlds[0].Levels.Select(l => l.Name));
        Assert.Equal(("Forest", "Forest_1", "Forest_1"), (save.SelectedWorld?.Name, save.SelectedLevel?.Name, save.CurrentLevelSceneName));
        Assert.Equal(["Forest", "Forest_1"], Unlocked(save));
        Assert.All(save.Worlds.SelectMany(w => w.Levels), l => Assert.Equal((0, false, 0), (l.Score, l.haveMedal, l.NumberOfEnemiesCompleted)));
        Assert.Equal(0, save.TotalScore);
        Assert.Null(save.LoadError);
        // Forest and Forest_1 are open without any stored key, so merely starting the game must
        // leave the store untouched.
        Assert.Empty(prefs.All);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("world \"forest\" is not Forest, Cave or Industry"));
    }

    [Fact]
    public void There_is_one_save_per_engine_and_it_survives_scene_loads()
    {
        var hostA = ProgressFixtures.Host();
        var saveA = GameSave.Instance;
        var hostB = ProgressFixtures.Host();
        var saveB = GameSave.Instance;

        // Creating the second host made it the current engine, so the first has to be made current
        // again before GameSave.Instance returns its save. The two scene loads in between would
        // destroy an object that belonged to an ordinary scene.
        hostA.Engine.MakeCurrent();
        hostA.LoadScene("Forest_1");
        hostA.LoadScene("MainMenu");

        Assert.NotSame(saveA, saveB);
        Assert.Same(saveA, GameSave.Instance);
        Assert.False(saveA.IsDestroyed);
        Assert.Equal(GameSave.ObjectName, saveA.SceneObject.Name);
        Assert.Equal(SceneManager.SurvivorsSceneName, saveA.SceneObject.Scene?.Name);
        Assert.Single(hostA.Engine.Scenes.FindObjectsOfType<GameSave>());
        Assert.Single(hostB.Engine.Scenes.FindObjectsOfType<GameSave>());
    }

    [Fact]
    public void Stored_progress_is_read_and_the_total_counts_every_listed_flower_park_level()
    {
        // Three kinds of flower park score are seeded: level 2 is listed, level 12 is listed but
        // above 9, and level 3 is not listed. Cave_1 gets a score without an unlock flag.
        ProgressFixtures.Host(prefs: ProgressFixtures.Prefs(
            ("lvl_Forest_2_score", 100), ("lvl_Forest_2_isUnlocked", 1), ("world_Cave_isUnlocked", 1), ("lvl_Cave_1_score", 50),
            ("Tickets_2_Score", 10), ("Tickets_12_Score", 1000), ("Tickets_3_Score", 5000)));

        var save = GameSave.Instance;

        // The score alone does not open Cave_1: only the isUnlocked keys, and the defaults for
        // Forest and Forest_1, count.
        Assert.Equal(["Forest", "Forest_1", "Forest_2", "Cave"], Unlocked(save));
        Assert.Equal((100, 50), (save.Worlds[0].Score, save.Worlds[1].Score));
        // 100 + 50 from the worlds plus 10 + 1000 from the listed park levels 2 and 12 makes 1160.
        // ScoreTotal goes by ticket number instead: it takes the unlisted level 3 and leaves out
        // level 12, so 10 + 5000 makes 5010.
        Assert.Equal(1160, save.TotalScore);
        Assert.Equal(5010, TicketVO.ScoreTotal());
    }

    [Fact]
    public void Moving_on_within_a_world_selects_the_next_level_and_writes_nothing()
    {
        var prefs = ProgressFixtures.Prefs();
        ProgressFixtures.Host(prefs: prefs);
        var save = GameSave.Instance;
        save.SetCurrentLevel(save.Worlds[0].GetLevel(2)!);

        // Going from Forest_2 to Forest_3 changes the selection only; no unlock or score is stored
        // by it.
        save.LoadNextLevel();

        Assert.Equal("Forest_3", save.SelectedLevel?.Name);
        Assert.Empty(prefs.All);
    }

    [Fact]
    public void Moving_on_from_a_worlds_last_level_opens_the_next_world_and_returns_to_the_menu()
    {
        var prefs = ProgressFixtures.Prefs();
        var scenes = new RecordingSceneSource();
        var host = ProgressFixtures.Host(prefs: prefs, scenes: scenes);
        var save = GameSave.Instance;
        // Choosing Industry first and then a Forest level leaves Industry as the previous world.
        // Were the later move to Cave treated as a choice, the previous world would become Forest,
        // and the assertion below would catch it.
        save.SetCurrentWorld(save.GetWorld("Industry"));
        save.SetCurrentLevel("Forest_5");

        save.LoadNextLevel();
        // The move to Cave leaves no level selected, so this call falls back to the main menu; the
        // frame after it lets the scene change happen.
        save.LoadCurrentLevel();
        host.Frame();

        // The move to the next world is no choice of the player's: the previous world stays the one chosen away from.
        Assert.Equal(("Cave", null, "Industry"), (save.SelectedWorld?.Name, save.SelectedLevel?.Name, save.PreviousWorld?.Name));
        Assert.Equal(["Forest", "Forest_1", "Cave", "Cave_1"], Unlocked(save));
        // Opening a world stores exactly two flags, one for the world and one for its first level.
        Assert.Equal(["lvl_Cave_1_isUnlocked=1", "world_Cave_isUnlocked=1"], ProgressFixtures.Dump(prefs));
        Assert.True(host.Log.Contains("No more levels in this world, next world is Cave"));
        Assert.True(host.Log.Contains("Editor single level reload"));
        Assert.Equal(["MainMenu"], scenes.Built);
    }

    [Fact]
    public void The_last_world_has_no_next_world()
    {
        var prefs = ProgressFixtures.Prefs();
        ProgressFixtures.Host(prefs: prefs);
        var save = GameSave.Instance;
        var industry = save.GetWorld("Industry")!;
        // It carries Cave's name but is not the record held by the save. Getting it back unchanged
        // shows that the name is not what is looked up, since a match on Cave would have returned
        // Industry.
        var stranger = new WorldVO(WorldName.Cave, []);

        Assert.Same(industry, save.GetNextWorld(industry));
        Assert.Same(stranger, save.GetNextWorld(stranger));
        Assert.Empty(prefs.All);
    }

    [Fact]
    public void Opening_the_next_world_keeps_the_level_played_selected_so_a_replay_is_saved_against_it()
    {
        var prefs = ProgressFixtures.Prefs();
        ProgressFixtures.Host(prefs: prefs);
        var save = GameSave.Instance;
        save.SetCurrentLevel("Forest_5");

        // GetNextWorld hands back Cave but must not move the selection, because SaveLevel writes
        // to whatever level is selected when it is called: the 300 points have to land on
        // Forest_5.
        var next = save.GetNextWorld(save.SelectedWorld!);
        save.SaveLevel(new LevelState { Score = 300 });

        Assert.Equal("Cave", next.Name);
        Assert.Equal(("Forest", "Forest_5"), (save.SelectedWorld?.Name, save.SelectedLevel?.Name));
        Assert.Equal(300, prefs.GetInt("lvl_Forest_5_score"));
        Assert.False(prefs.HasKey("lvl_Cave_1_score"));
    }

    /// <summary>
    /// The second column names a level to unlock first, or nothing. Forest_5 with Cave_1 open still
    /// gives false, because the level that follows lies in another world.
    /// </summary>
    [Theory]
    [InlineData("Forest_2", "", false)]
    [InlineData("Forest_2", "Forest_3", true)]
    [InlineData("Forest_5", "Cave_1", false)]
    [InlineData("Cave_2", "Industry_1", false)]
    public void The_next_level_counts_as_open_only_within_the_selected_world(string selected, string open, bool expected)
    {
        ProgressFixtures.Host();
        var save = GameSave.Instance;
        if (open != "") save.GetWorld(open.Split('_')[0])!.GetLevel(open)!.Unlock();
        save.SetCurrentLevel(selected);

        Assert.Equal(expected, save.NextLevelUnlocked);
    }

    /// <summary>
    /// The stored 800 beats the 500 just played, so the score key stays at 800 and the world's
    /// score is 800 + 100 = 900. The kill counts do come from this play: two normal, one prince
    /// and, as none were killed, a stored zero for the kings. Forest_2 contributes to the sum but
    /// gets no new keys, only the score seeded here.
    /// </summary>
    [Fact]
    public void Saving_a_win_keeps_a_better_stored_score_writes_only_the_levels_keys_and_reports_the_world_score()
    {
        var prefs = ProgressFixtures.Prefs(("lvl_Forest_1_score", 800), ("lvl_Forest_2_score", 100));
        var host = ProgressFixtures.Host(prefs: prefs);
        var save = GameSave.Instance;
        var reported = new List<(string, int)>();
        save.onWorldScoreSaved += (world, score) => reported.Add((world, score));
        var play = new LevelState { Score = 500 };
        play.NumMonstersKilled[MonsterType.Normal] = 2;
        play.NumMonstersKilled[MonsterType.Prince] = 1;

        save.SaveLevel(play);

        Assert.Equal([("Forest", 900)], reported);
        Assert.True(host.Log.Contains("GameCenter: Save 'Forest', score '900'"));
        Assert.Equal(
            [
                "lvl_Forest_1_haveMedal=1", "lvl_Forest_1_isUnlocked=1", "lvl_Forest_1_noeKingsCompleted=0",
                "lvl_Forest_1_noeNormalCompleted=2", "lvl_Forest_1_noePrincesCompleted=1", "lvl_Forest_1_score=800",
                "lvl_Forest_2_score=100",
            ],
            ProgressFixtures.Dump(prefs));
        Assert.Equal(900, save.TotalScore);
    }

    [Fact]
    public void Without_a_selected_level_nothing_is_saved_and_the_menu_is_loaded()
    {
        var prefs = ProgressFixtures.Prefs();
        var scenes = new RecordingSceneSource();
        var host = ProgressFixtures.Host(prefs: prefs, scenes: scenes);
        var save = GameSave.Instance;
        bool reported = false;
        save.onWorldScoreSaved += (_, _) => reported = true;
        // Without a selected level SaveLevel only logs: no event, no key. LoadCurrentLevel then
        // takes the menu instead of a level scene.
        save.ClearSelectedLevel();

        save.SaveLevel(new LevelState { Score = 100 });
        save.LoadCurrentLevel();
        host.Frame();

        Assert.True(host.Log.Contains("Don't save level editor play"));
        Assert.False(reported);
        Assert.Empty(prefs.All);
        Assert.Equal(["MainMenu"], scenes.Built);
    }

    [Fact]
    public void The_selected_level_is_loaded_by_its_scene_name()
    {
        var scenes = new RecordingSceneSource();
        var host = ProgressFixtures.Host(scenes: scenes);
        GameSave.Instance.SetCurrentLevel("Cave_2");

        GameSave.Instance.LoadCurrentLevel();
        host.Frame();

        Assert.True(host.Log.Contains("Load Level: Cave_2"));
        Assert.Equal(["Cave_2"], scenes.Built);
        Assert.Equal("Cave_2", host.Engine.Scenes.ActiveScene?.Name);
    }

    /// <summary>
    /// What stays selected depends on how far the name gets. A name that is not two parts around
    /// one underscore leaves the old selection alone, an unknown world clears both world and level,
    /// and an unknown level number keeps the world found but clears the level. World names are
    /// matched by case, so "forest_1" fails like "Desert_1".
    /// </summary>
    [Theory]
    [InlineData("Cave_2", null, "Cave", "Cave_2")]
    [InlineData("Forest3", "Cant parse lvl name in correct format. Scene name: Forest3", "Forest", "Forest_1")]
    [InlineData("Forest_1_2", "Cant parse lvl name in correct format. Scene name: Forest_1_2", "Forest", "Forest_1")]
    [InlineData("Desert_1", "Cant find world for current lvl with name: Desert_1. World should be named: Desert", null, null)]
    [InlineData("forest_1", "Cant find world for current lvl with name: forest_1. World should be named: forest", null, null)]
    [InlineData("Cave_9", "Cant find lvl id in current world. World: Cave Lvl id: 9", "Cave", null)]
    public void A_level_is_selected_by_its_scene_name_or_fails_with_a_message(string name, string? message, string? world, string? level)
    {
        ProgressFixtures.Host();
        var save = GameSave.Instance;

        var error = Record.Exception(() => save.SetCurrentLevel(name));

        Assert.Equal(message, error?.Message);
        if (error != null) Assert.IsType<LevelNameException>(error);
        Assert.Equal((world, level), (save.SelectedWorld?.Name, save.SelectedLevel?.Name));
        // The defaults are restored so that the non-throwing variant starts from the same
        // selection; it must report the same message through its out argument, or null on success.
        save.SetDefaultWorldAndLevel();
        Assert.Equal((message == null, message), (save.TrySetCurrentLevel(name, out var tried), tried));
    }

    [Fact]
    public void Changing_world_logs_the_change_and_remembers_the_previous_world()
    {
        var host = ProgressFixtures.Host();
        var save = GameSave.Instance;

        // The save starts on Forest, which therefore becomes the previous world, and the level
        // list handed out follows the new selection.
        save.SetCurrentWorld(save.GetWorld("Cave"));

        Assert.True(host.Log.Contains("Forest -> Cave"));
        Assert.Equal(("Cave", "Forest"), (save.SelectedWorld?.Name, save.PreviousWorld?.Name));
        Assert.Equal(["Cave_1", "Cave_2"], save.GetLevelsForSelectedWorld().Select(l => l.Name));
    }

    /// <summary>
    /// Reset covers only what the level list names: lvl_Desert_1 keeps its 5 points, and the ticket
    /// scores survive too, which is why the total is 40 and not 0. The world records are new
    /// objects afterwards, so references taken before a reset are stale.
    /// </summary>
    [Fact]
    public void Reset_writes_every_record_back_empty_locks_the_tickets_and_rebuilds_the_records()
    {
        var prefs = ProgressFixtures.Prefs(
            ("lvl_Forest_1_score", 500), ("lvl_Forest_1_haveMedal", 1), ("lvl_Forest_2_isUnlocked", 1), ("world_Cave_isUnlocked", 1),
            ("lvl_Cave_1_isUnlocked", 1), ("Tickets_1_Unlocked", 1), ("Tickets_12_Unlocked", 1), ("Tickets_2_Score", 40),
            ("lvl_Desert_1_score", 5));
        ProgressFixtures.Host(prefs: prefs);
        var save = GameSave.Instance;
        save.SetCurrentLevel("Cave_1");
        var before = save.Worlds[0];

        save.Reset();

        Assert.NotSame(before, save.Worlds[0]);
        Assert.Equal(("Forest", "Forest_1"), (save.SelectedWorld?.Name, save.SelectedLevel?.Name));
        Assert.Equal(["Forest", "Forest_1"], Unlocked(save));
        Assert.Equal(40, save.TotalScore);
        var records = prefs.All.Where(kv => kv.Key.StartsWith("world_") || (kv.Key.StartsWith("lvl_") && !kv.Key.StartsWith("lvl_Desert"))).ToList();
        // One key for each of the 3 worlds and six for each of the 8 levels, 5 + 2 + 1, make 51.
        // All are zero, even the flags of Forest and Forest_1, which are open in memory only.
        Assert.Equal(3 + 8 * 6, records.Count);
        Assert.All(records, kv => Assert.Equal(0, kv.Value.Int));
        // Tickets 1 to 9 are locked whether listed or not, and 12 is added because the list names
        // it.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 12], LockedTickets(prefs));
        Assert.Equal((40, 5), (prefs.GetInt("Tickets_2_Score"), prefs.GetInt("lvl_Desert_1_score")));
    }

    [Fact]
    public void The_force_unlock_switch_opens_everything_in_memory_and_the_tickets_in_the_store()
    {
        ProgressFixtures.Host();
        var save = GameSave.Instance;
        // The switch has to be set before Reset, which applies it while rebuilding the records.
        // Ticket 10 stays locked, being neither in 1 to 9 nor in the list.
        save.forceUnlockLevels = true;

        save.Reset();

        Assert.All(save.Worlds, w => Assert.True(w.IsUnlocked && w.NumOfUnlockedLevels == w.NumOfLevels));
        Assert.All(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 12 }, id => Assert.True(TicketVO.IsTicketUnlocked(id)));
        Assert.False(TicketVO.IsTicketUnlocked(10));
    }

    [Fact]
    public void A_broken_level_list_is_kept_for_the_player_to_see_and_the_levels_before_it_stay_playable()
    {
        var host = ProgressFixtures.Host("ProgressBroken");

        var save = GameSave.Instance;

        Assert.NotNull(save.LoadError);
        Assert.Equal((22, "number of princes", "one"), (save.LoadError!.Line, save.LoadError.Field, save.LoadError.LineText));
        Assert.Contains(host.Log.Errors, l => l.Text == save.LoadError.Message);
        // Reading stops at the broken line, so only the Forest levels before it exist, but the
        // default selection still works with them.
        Assert.Equal(["Forest"], save.Worlds.Select(w => w.Name));
        Assert.Equal(["Forest_1", "Forest_2"], save.Worlds[0].Levels.Select(l => l.Name));
        Assert.Equal("Forest_1", save.SelectedLevel?.Name);
    }

    [Fact]
    public void Without_a_level_list_the_save_holds_no_worlds_and_nothing_fails()
    {
        var prefs = ProgressFixtures.Prefs();
        var scenes = new RecordingSceneSource();
        var host = ProgressFixtures.Host("NoLevelList", prefs, scenes);

        var save = GameSave.Instance;
        save.LoadNextLevel();
        save.SaveLevel(new LevelState());
        save.LoadCurrentLevel();
        save.Reset();
        host.Frame();

        Assert.Equal(0, save.LoadError?.Line);
        Assert.Empty(save.Worlds);
        Assert.Null(save.SelectedWorld);
        Assert.Empty(save.GetLevelsForSelectedWorld());
        Assert.False(save.NextLevelUnlocked);
        Assert.Equal(["MainMenu"], scenes.Built);
        Assert.All(prefs.All, kv => Assert.Matches("^Tickets_[1-9]_Unlocked$", kv.Key));
    }

    /// <summary>
    /// Lists each open world ahead of its open levels, in the save's order. Levels are tested on
    /// their own, so an open level in a locked world would show up too.
    /// </summary>
    private static List<string> Unlocked(GameSave save)
    {
        var names = new List<string>();
        foreach (var world in save.Worlds)
        {
            if (world.IsUnlocked) names.Add(world.Name);
            names.AddRange(world.Levels.Where(l => l.IsUnlocked).Select(l => l.Name));
        }
        return names;
    }

    /// <summary>
    /// The number is the middle part of the key, so "Tickets_12_Unlocked" gives 12, and sorting by
    /// number puts it after 9. Only a stored 0 counts: a ticket without a key is not in the result.
    /// </summary>
    private static int[] LockedTickets(Pebbleburst.Engine.Prefs.MemoryPreferences prefs) =>
        prefs.All.Where(kv => kv.Key.StartsWith("Tickets_") && kv.Key.EndsWith("_Unlocked") && kv.Value.Int == 0)
            .Select(kv => int.Parse(kv.Key.Split('_')[1])).Order().ToArray();
}
