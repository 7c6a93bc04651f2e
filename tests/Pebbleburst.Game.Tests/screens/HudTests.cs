/*
 * Drives the in-game HUD of a running level through simulated taps and keys, then checks the
 * current panel, the time scale, the saved values and the scene loads that result. A test builds a
 * LevelHost, calls Ready, brings up a panel (by input, or through Reach, which also waits for the
 * panel's transition to end), taps a button by its scene path and runs a few frames before it
 * checks. Tests that leave the level pass Menus as stub scenes and read the recorded load, with
 * the shared values of that moment, from Stubs.Loads. Shared state such as GameSave,
 * PersistantGameData and ScoreManager is reached through singletons, and only after the LevelHost
 * has been built.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Services;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.InGameScreens;

/// <summary>The in-game interface over the shipped Forest_1: pause, replay in place and the ways out of a level.</summary>
public class HudTests
{
    /// <summary>
    /// Scenes handed to LevelHost as stubs, so that leaving a level ends in a recorded load instead
    /// of the real loading scene and main menu.
    /// </summary>
    private static readonly string[] Menus = [HUD.LoadingScene, HUD.MainMenuScene];

    private static PanelManager Panels(LevelHost l) => l.Engine.Scenes.FindObjectOfType<HUD>()!.panelManager!;

    /// <summary>
    /// A key that is not set gives null, so comparing it with "0" or "1" fails as an ordinary
    /// assertion instead of throwing.
    /// </summary>
    private static string? Value(string key) => PersistantGameData.Instance.GetValue(key, out var v) ? v : null;

    /// <summary>
    /// Finds the launch buttons by tag and includes inactive objects, so a button cannot drop out
    /// of the check by being switched off as an object instead of having its collider disabled.
    /// </summary>
    private static List<Collider> LaunchButtons(LevelHost l) =>
        l.Engine.Scenes.AllObjects(includeInactive: true).Where(o => o.CompareTag(TagType.AttackClick))
            .Select(o => o.GetComponent<Collider>()!).ToList();

    /// <summary>The shipped solution's actions, up to <paramref name="before"/> seconds, moved to start now.</summary>
    private static InputScript SolutionFromNow(LevelHost l, double before = double.MaxValue)
    {
        var root = ContentStore.FindContentRoot()!;
        var script = InputScriptParser.Load(Path.Combine(root, "solutions", "Forest_1.script"));
        // Script times count from the script's start while the runner works on the host's clock,
        // so each action is shifted by the current time: with the clock at 3.0, an action at 1.5
        // is due at 4.5.
        double now = l.Host.Platform.RealTimeSeconds;
        // The cut-off compares the script's own time, before the shift, and is exclusive: with
        // before = 2 an action at exactly 2.0 is dropped. The default keeps the whole script.
        return new InputScript(script.Label, script.Actions.Where(a => a.Time < before).Select(a => a with { Time = a.Time + now }).ToList());
    }

    /// <summary>
    /// Interrupts a round that already has points, kills and flying pieces, replays it, and checks
    /// that each of these is back at its start. The full solution is then played on the same level
    /// objects to show that the reset level can still be won.
    /// </summary>
    [Fact]
    public void Replay_in_mid_round_puts_back_the_score_and_every_piece_and_the_solution_then_wins_with_one_plays_score()
    {
        var l = new LevelHost().Ready();
        // A function and not a stored object, so that levelState is read from the handler present
        // at the time of each check, before and after the replay.
        var handler = () => l.Engine.Scenes.FindObjectOfType<MonsterHandler>()!;
        // Collected once, before the replay, and checked again after it: replay resets these same
        // objects in place and does not reload the scene. Inactive ones are included because
        // unused pieces may be switched off.
        var projectiles = l.Engine.Scenes.FindObjectsOfType<Projectile>(includeInactive: true);
        var monsters = l.Engine.Scenes.FindObjectsOfType<Monster>(includeInactive: true);
        var scores = ScoreManager.Instance;

        // The front pair's burst: pause while its pieces still fly and the first kills are counted.
        new ScriptRunner(l.Host, SolutionFromNow(l, before: 2)).Run();
        // Waits for points, a counted kill and a piece in use all at once; without any one of them
        // the matching reset check below would pass with nothing to reset.
        l.RunUntil(() => scores.Score > 0 && handler().levelState.TotalNumberOfMonstersKilled > 0 && projectiles.Any(p => p.isUsed), 10, "a kill with pieces in flight");
        l.Host.PressKey(Key.Escape);
        // Gives the pause panel time to come in before its Replay button is tapped.
        l.Host.RunFrames(20);
        l.TapHud("HUD/Pause/Replay");
        l.Host.RunFrames(2);

        Assert.Equal(0, scores.Score);
        Assert.Equal("0", l.Engine.Scenes.Find("HUD/InGame/Score Corner/Score Plate/Score")!.GetComponent<TextRenderer>()!.Text);
        Assert.All(scores.scoreInstancePool.pool, o => Assert.Equal(PoolComponent.ParkedPosition, o.Transform.Position));
        // Pieces that carry an Attachment are left out; the rest must be both unused and back at
        // the parking position.
        Assert.All(projectiles.Where(p => p.GetComponent<Attachment>() == null), p =>
        {
            Assert.False(p.isUsed, p.SceneObject.Path);
            Assert.Equal(Projectile.ParkingPosition, p.Transform.Position);
        });
        Assert.All(monsters, m => Assert.False(m.isKilled, m.SceneObject.Path));
        Assert.Equal(0, handler().levelState.TotalNumberOfMonstersKilled);
        Assert.All(l.Level.pebbles, p => Assert.True(p.IsAlive, p.Name));
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(l.Pebble("Pebble L1")));
        Assert.Equal((nameof(Play), 1f, "0", HUD.InGamePanelName),
            (l.Game.CurrentStateName, l.Engine.Time.TimeScale, Value(PersistantGameData.INGAME_PAUSE), Panels(l).CurrentPanel?.PanelName));

        // The script is shifted again because the clock has moved on since the first run; this
        // time no cut-off is given, so the whole solution plays.
        new ScriptRunner(l.Host, SolutionFromNow(l)).Run();
        l.RunUntil(() => l.Game.CurrentStateName == nameof(WinState), 20, "the win after the replay");
        l.RunUntil(() => Panels(l).CurrentPanel?.PanelName == HUD.WinPanelName, 10, "the win panel");

        var played = handler().levelState;
        var forest1 = GameSave.Instance.SelectedLevel!;
        // The upper bound catches kills carried over from the interrupted round, which could push
        // the count past the number of enemies in the level.
        Assert.InRange(played.TotalNumberOfMonstersKilled, 1, forest1.NumberOfEnemies);
        Assert.Equal(played.Score, forest1.Score);
        // The score label is read after four more seconds on the win panel, when it must show the
        // final score.
        l.Host.RunSeconds(4);
        Assert.Equal(ValueFormatter.formatScore(played.Score), l.Engine.Scenes.Find("HUD/Win/Score")!.GetComponent<TextRenderer>()!.Text);
        Assert.Empty(l.Engine.Log.Errors);
    }

    public enum PauseBy { Button, Escape, FocusLoss }

    [Theory]
    [InlineData(PauseBy.Button)]
    [InlineData(PauseBy.Escape)]
    [InlineData(PauseBy.FocusLoss)]
    public void Pause_freezes_the_game_and_continue_resumes_it(PauseBy how)
    {
        var l = new LevelHost().Ready();
        var sounds = SoundEffectPlayer.Instance;
        var rolling = l.Pebble("Pebble L1");
        // Sets a pebble rolling first, so the frozen position and the silenced rolling channel are
        // tested on something that was really moving.
        l.TapPebble(rolling);
        l.Host.RunSeconds(0.3);

        switch (how)
        {
            case PauseBy.Button: l.TapHud("HUD/InGame/Pause Corner/Pause Button"); break;
            case PauseBy.Escape: l.Host.PressKey(Key.Escape); break;
            case PauseBy.FocusLoss:
                // Focus is away for a single frame and returns before the checks, so the game has
                // to stay paused after focus is back, until Continue is tapped.
                l.Host.Platform.HasFocus = false;
                l.Host.Frame();
                l.Host.Platform.HasFocus = true;
                break;
        }
        // Taken after the pause and compared exactly a second later: even the slightest drift
        // while paused fails the test.
        var at = rolling.Transform.Position;
        l.Host.RunSeconds(1);

        Assert.Equal(at, rolling.Transform.Position);
        Assert.Equal((0f, "1", HUD.PausePanelName), (l.Engine.Time.TimeScale, Value(PersistantGameData.INGAME_PAUSE), Panels(l).CurrentPanel?.PanelName));
        Assert.Equal(0f, MusicPlayer.Instance.Source.Volume);
        Assert.False(sounds.Channel(SoundEffectChannels.Rolling).enabled);
        Assert.False(sounds.Channel(SoundEffectChannels.MonsterLaugh).enabled);
        Assert.All(LaunchButtons(l), c => Assert.False(c.Enabled));

        l.TapHud("HUD/Pause/Continue");
        l.Host.RunSeconds(0.5);

        Assert.NotEqual(at, rolling.Transform.Position);
        Assert.Equal((1f, "0", HUD.InGamePanelName), (l.Engine.Time.TimeScale, Value(PersistantGameData.INGAME_PAUSE), Panels(l).CurrentPanel?.PanelName));
        Assert.Equal(1f, MusicPlayer.Instance.Source.Volume);
        Assert.True(sounds.Channel(SoundEffectChannels.Rolling).enabled);
        Assert.All(LaunchButtons(l), c => Assert.True(c.Enabled));
    }

    /// <summary>Brings in the panel the way play does: the pause key, or the win or loss state.</summary>
    private static void Reach(LevelHost l, string panel)
    {
        // Any name other than the pause and win panels enters the loss state. A wrong name would
        // therefore not fail here but in the wait below, as a panel that never comes.
        switch (panel)
        {
            case HUD.PausePanelName: l.Host.PressKey(Key.Escape); break;
            case HUD.WinPanelName: l.Game.stateMachine!.SetState(l.Engine.Scenes.FindObjectOfType<WinState>()!); break;
            default: l.Game.stateMachine!.SetState(l.Engine.Scenes.FindObjectOfType<LossState>()!); break;
        }
        // Waiting for the name alone is not enough: callers tap buttons straight afterwards, so
        // the panel must also have finished its transition.
        l.RunUntil(() => Panels(l).CurrentPanel?.PanelName == panel && !Panels(l).CurrentPanel!.IsTransitioning, 10, "the " + panel + " panel");
    }

    /// <summary>
    /// A null sceneToLoad marks the way to the next level: the loading scene gets no target scene,
    /// and the selected level moves on to Forest_2. In the last row Reach presses Escape to open
    /// the pause panel and the test presses it again, which leaves for the main menu without naming
    /// an initial panel.
    /// </summary>
    [Theory]
    [InlineData("Pause", "HUD/Pause/Level Menu", "MainMenu", "Level", "Forest_1")]
    [InlineData("Win", "HUD/Win/Level Menu", "MainMenu", "Level", "Forest_1")]
    [InlineData("Loose", "HUD/Loose/Locked Buttons/Level Menu", "MainMenu", "Level", "Forest_1")]
    [InlineData("Win", "HUD/Win/Next Level", null, null, "Forest_2")]
    [InlineData("Pause", "key Escape", "MainMenu", null, "Forest_1")]
    public void Leaving_a_level_goes_through_the_loading_scene_with_the_shared_values_set(string panel, string how, string? sceneToLoad, string? initialPanel, string selected)
    {
        var l = new LevelHost(stubScenes: Menus).Ready();
        Reach(l, panel);
        l.Host.RunFrames(2);
        // Shows that opening the panel loads nothing, so the single load found later comes from
        // the tap or key.
        Assert.Empty(l.Stubs!.Loads);

        if (how == "key Escape") l.Host.PressKey(Key.Escape);
        else l.TapHud(how);
        l.Host.RunFrames(2);

        var load = Assert.Single(l.Stubs.Loads);
        Assert.Equal(HUD.LoadingScene, load.Scene);
        Assert.Equal((sceneToLoad, initialPanel), (load.Values["SCENE_TO_LOAD"], load.Values["InitialPanel"]));
        // Going to a menu clears CURRENT_LEVEL, while going on to the next level keeps the name of
        // the level being left.
        Assert.Equal(sceneToLoad == null ? "Forest_1" : "", load.Values["CURRENT_LEVEL"]);
        Assert.Equal(selected, GameSave.Instance.CurrentLevelSceneName);
        Assert.Equal(HUD.LoadingScene, l.Engine.Scenes.ActiveScene?.Name);
        Assert.Null(l.Engine.Scenes.FindObjectOfType<HUD>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loss_panel_offers_the_next_level_only_once_it_is_open(bool open)
    {
        var l = new LevelHost(stubScenes: Menus).Ready();
        // Unlocked before the loss state is entered, so that the panel finds the level open when
        // it chooses its set of buttons.
        if (open) GameSave.Instance.GetWorld("Forest")!.GetLevel(2)!.Unlock();
        Reach(l, "Loose");

        // Find gives null for the hidden set of buttons, so the pair states that exactly one set
        // is showing.
        Assert.Equal((open, !open), (l.Engine.Scenes.Find("HUD/Loose/Unlocked Buttons") != null, l.Engine.Scenes.Find("HUD/Loose/Locked Buttons") != null));
        if (!open) return;
        l.TapHud("HUD/Loose/Unlocked Buttons/Next Level");
        l.Host.RunFrames(2);
        Assert.Equal(HUD.LoadingScene, Assert.Single(l.Stubs!.Loads).Scene);
        Assert.Equal("Forest_2", GameSave.Instance.CurrentLevelSceneName);
    }

    /// <summary>
    /// The ticket id becomes part of the scene name, so ticket 4 leads to "funpark_4"; -1 means
    /// that no ticket was found.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(-1, false)]
    public void The_win_panels_ticket_leads_to_the_flower_park_level_it_opens_and_shows_only_when_one_was_found(int ticket, bool shown)
    {
        var l = new LevelHost(stubScenes: Menus).Ready();
        l.Engine.Scenes.FindObjectOfType<MonsterHandler>()!.levelState.gotTicketId = ticket;
        Reach(l, HUD.WinPanelName);
        var button = l.Engine.Scenes.Find("HUD/Win/Ticket")!.GetComponent<Button>()!;
        Assert.Equal(!shown, button.IsHidden);

        // The tap is also made when the button is hidden, and must then lead to no load at all.
        l.TapHud("HUD/Win/Ticket");
        l.Host.RunFrames(2);

        if (!shown)
        {
            Assert.Empty(l.Stubs!.Loads);
            return;
        }
        var load = Assert.Single(l.Stubs!.Loads);
        Assert.Equal((HUD.LoadingScene, "funpark_4", "FlowerPark"), (load.Scene, load.Values["SCENE_TO_LOAD"], load.Values["InitialPanel"]));
    }

    [Fact]
    public void In_a_flower_park_scene_replay_puts_the_camera_mover_back_and_the_level_menu_is_the_flower_parks()
    {
        var l = new LevelHost("funpark_9", stubScenes: Menus).Ready();
        var mover = l.Engine.Scenes.FindObjectOfType<CameraMover>(includeInactive: true)!;
        Assert.True(mover.Enabled);
        var start = mover.initialActualPosition;
        // Moves the mover 20 units off its start and switches it off, so that replay has both a
        // position and an enabled flag to restore.
        mover.actualPosition = start + new Vector2(0, 20);
        mover.Enabled = false;

        l.Host.PressKey(Key.Escape);
        l.RunUntil(() => !Panels(l).CurrentPanel!.IsTransitioning, 1, "the pause panel");
        l.TapHud("HUD/Pause/Replay");
        l.Host.Frame();
        Assert.Equal((start, true), (mover.actualPosition, mover.Enabled));

        // The replay closed the pause panel, so the level menu has to be reached through a second
        // pause.
        l.Host.PressKey(Key.Escape);
        l.RunUntil(() => Panels(l).CurrentPanel?.PanelName == HUD.PausePanelName && !Panels(l).CurrentPanel!.IsTransitioning, 1, "the pause panel");
        l.TapHud("HUD/Pause/Level Menu");
        l.Host.RunFrames(2);
        var load = Assert.Single(l.Stubs!.Loads);
        Assert.Equal((HUD.LoadingScene, "MainMenu", "FlowerPark"), (load.Scene, load.Values["SCENE_TO_LOAD"], load.Values["InitialPanel"]));
    }

    /// <summary>
    /// The counterpart to the flower park test: here the mover is disabled, and replay must leave
    /// both that and the position (7, 7) as they are.
    /// </summary>
    [Fact]
    public void Replay_in_a_normal_level_leaves_the_camera_alone()
    {
        var l = new LevelHost().Ready();
        var mover = l.Engine.Scenes.FindObjectOfType<CameraMover>(includeInactive: true)!;
        mover.actualPosition = new Vector2(7, 7);
        l.Host.PressKey(Key.Escape);
        l.Host.RunFrames(20);
        l.TapHud("HUD/Pause/Replay");
        l.Host.Frame();
        Assert.Equal((new Vector2(7, 7), false), (mover.actualPosition, mover.Enabled));
    }

    /// <summary>
    /// Writes the rating calls down as text instead of showing a prompt. A forced prompt is noted
    /// as "force" and a missing reject text as "none", so one list comparison covers the kind of
    /// call, its texts and how often it came.
    /// </summary>
    private sealed class RecordingRate : IRateImplementation
    {
        public readonly List<string> Calls = new();
        public void ForceShow(string title, string message, string rate, string postpone, string? reject = null) => Calls.Add("force");
        public void Show(string title, string message, string rate, string postpone, string? reject = null) =>
            Calls.Add($"show {title}|{message}|{rate}|{postpone}|{reject ?? "none"}");
    }

    [Fact]
    public void A_win_offers_the_rating_prompt_and_a_share_names_the_world_and_the_level_with_its_best()
    {
        var l = new LevelHost("Forest_3").Ready();
        GameSave.Instance.SetCurrentLevel("Forest_3");
        var rate = new RecordingRate();
        // Set before Reach, because entering the win is what triggers the prompt.
        RateGame.Implementation = rate;

        Reach(l, HUD.WinPanelName);
        Assert.Equal(["show (L): REVIEW_TITLE|(L): REVIEW_MESSAGE|(L): REVIEW_RATE|(L): REVIEW_POSTPONE|none"], rate.Calls);

        var hud = l.Engine.Scenes.FindObjectOfType<HUD>()!;
        // Read after the win, so it is the score that the share text is expected to carry.
        var best = ValueFormatter.formatScore(GameSave.Instance.SelectedLevel!.Score);
        hud.LikeTwitter();
        Assert.Contains(l.Engine.Log.Lines, line => line.Text == $"Post to twitter: (L): Forest -3-, with score: {best}");
        Assert.Equal(("(L): Forest -3-", best), hud.ShareTitleAndScore());
    }
}
