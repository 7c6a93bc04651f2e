/*
 * Plays the level "Skirmish" to a real loss and checks what the loss screen does with colour,
 * sound, buttons and its bobbing monsters, then checks the keys of the win and loss panels. Lose
 * taps two pebbles and waits for LossState; whatever the screen depends on, such as an unlocked
 * level, a ticket or a cleared selection, is set before it is called. The keyboard test skips the
 * play, sets the state directly and uses stubbed menu scenes to record where a key leads.
 */
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.InGameScreens;

/// <summary>
/// The loss screen over a real loss of the test level "Skirmish" (the burst kills both normal
/// monsters, the prince is out of reach, too few pebbles are left), and the panels' keys.
/// </summary>
public class LooseScreenTests
{
    private static readonly string[] Menus = [HUD.LoadingScene, HUD.MainMenuScene];

    private static PanelManager Panels(LevelHost l) => l.Engine.Scenes.Find("HUD")!.GetComponent<PanelManager>()!;

    /// <summary>
    /// Launches one pebble from each side, 30 frames apart, and returns as soon as the loss state
    /// is entered. The loss panel may still be on its way in by then, so callers that need it wait
    /// for it themselves.
    /// </summary>
    private static void Lose(LevelHost l)
    {
        l.TapPebble(l.Pebble("Pebble L1"));
        l.Host.RunFrames(30);
        l.TapPebble(l.Pebble("Pebble R1"));
        l.RunUntil(() => l.Game.CurrentStateName == nameof(LossState), 15, "the loss");
    }

    /// <summary>
    /// The two inputs are independent of each other: the ticket decides whether the ticket button
    /// shows, and the unlocked level decides which button layout is active.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(4, true)]
    public void A_loss_tints_silences_laughs_as_music_and_plays_the_title_a_second_later(int ticket, bool nextOpen)
    {
        var l = new LevelHost("Skirmish").Ready();
        if (nextOpen) GameSave.Instance.GetWorld("Forest")!.GetLevel(2)!.Unlock();
        l.Engine.Scenes.FindObjectOfType<MonsterHandler>()!.levelState.gotTicketId = ticket;
        Lose(l);
        // Clips are matched by the start of their name, so any laugh clip of that family counts.
        l.RunUntil(() => l.Host.Audio.Plays.Any(p => p.Clip.StartsWith("music/monster_laugh", StringComparison.Ordinal)), 3, "the laugh");
        var laugh = l.Host.Audio.Plays.Last(p => p.Clip.StartsWith("music/monster_laugh", StringComparison.Ordinal));
        Assert.False(laugh.Loop);
        // The laugh is played on the music source, not on a sound effect channel; it has taken the
        // place of the level's music and does not loop.
        Assert.StartsWith("music/monster_laugh", MusicPlayer.Instance.Source.clip!.Name, StringComparison.Ordinal);

        var screen = l.Engine.Scenes.FindObjectOfType<LooseScreen>()!;
        Assert.Equal(LooseScreen.InGameLooseColor, l.Engine.Scenes.Find("Camera Main")!.GetComponent<Camera>()!.Background);
        Assert.False(SoundEffectPlayer.Instance.Channel(SoundEffectChannels.Explosion).enabled);
        Assert.Equal((nextOpen, !nextOpen), (screen.UnlockedButtonLayout!.ActiveSelf, screen.LockedButtonLayout!.ActiveSelf));
        Assert.Equal(ticket == -1, screen.ticket!.IsHidden);

        // The title waits one second of game time after the show began.
        var monsters = l.Engine.Scenes.FindObjectsOfType<LooseMonster>();
        Assert.Equal(3, monsters.Count);
        // Positions from which the rise of each monster is measured in the loop below.
        var rest = monsters.ToDictionary(m => m, m => m.Transform.LocalPosition);
        double ys = 0;
        // Steps frame by frame to 0.95 s after the laugh began, just short of the title's one
        // second, and keeps the greatest rise of any monster on the way. The 0.1 s that follows
        // carries the clock to about 1.05 s, so the title must start between the two checks.
        while (l.Engine.Time.Time < laugh.At + 0.95)
        {
            l.Host.Frame();
            ys = Math.Max(ys, monsters.Max(m => m.Transform.LocalPosition.Y - rest[m].Y));
        }
        Assert.False(screen.looseImage!.HasPlayed);
        l.Host.RunSeconds(0.1);
        Assert.True(screen.looseImage.HasPlayed);
        Assert.Equal(1f, l.Engine.Time.TimeScale);

        // Every monster has laughed (0.4 to 0.8 s in), bobs up to 0.2 units and sways 0.04 to the side.
        Assert.All(monsters, m => Assert.Equal(1, m.Laughs));
        Assert.All(monsters, m => Assert.True(m.GetComponentsInChildren<LooseMonsterFace>().All(f => f.IsLaughing)));
        // The lower bound proves that the monsters moved at all; the upper one allows a small
        // rounding error above the bob height.
        Assert.InRange(ys, 0.01, LooseMonster.BobHeight + 1e-4);
        // Sway goes to both sides of startXPos, hence the absolute distance.
        Assert.All(monsters, m => Assert.InRange(Math.Abs(m.Transform.LocalPosition.X - m.startXPos), 0, LooseMonster.SwayAmplitude + 1e-5));

        // The panel going away gives the level its colours back.
        l.Engine.Scenes.FindObjectOfType<HUD>()!.OnReplay();
        // Lets the replay take effect before the camera's background is read.
        l.Host.RunFrames(2);
        Assert.NotEqual(LooseScreen.InGameLooseColor, l.Engine.Scenes.Find("Camera Main")!.GetComponent<Camera>()!.Background);
    }

    [Fact]
    public void A_loss_in_a_level_outside_the_level_list_still_offers_replay_and_the_level_menu()
    {
        var l = new LevelHost("Skirmish").Ready();
        // Cleared before the loss, so the screen has no selected level from which to find a next
        // one; it must then fall back to the locked layout without failing.
        GameSave.Instance.ClearSelectedLevel();
        Lose(l);
        l.RunUntil(() => Panels(l).CurrentPanel?.PanelName == LossState.LossPanelName && !Panels(l).CurrentPanel!.IsTransitioning, 3, "the loss panel");
        var screen = l.Engine.Scenes.FindObjectOfType<LooseScreen>()!;
        Assert.Equal((false, true), (screen.UnlockedButtonLayout!.ActiveSelf, screen.LockedButtonLayout!.ActiveSelf));
    }

    /// <summary>
    /// Uses a LooseMonster on an object with no children, so it has no face parts to animate. Two
    /// seconds is well past the 0.8 s by which a monster has laughed, so exactly one laugh is
    /// expected, with nothing in the error log.
    /// </summary>
    [Fact]
    public void A_loss_monster_without_eyes_or_mouth_still_bobs_and_sways()
    {
        var l = new LevelHost("Skirmish").Ready();
        var o = l.Engine.CreateObject("Bare Monster");
        var bare = o.AddComponent<LooseMonster>();
        var start = o.Transform.LocalPosition;
        l.Host.RunSeconds(2);
        Assert.Equal(1, bare.Laughs);
        Assert.NotEqual(start, o.Transform.LocalPosition);
        Assert.Empty(l.Engine.Log.Errors);
    }

    /// <summary>
    /// Enter and Space take the panel's main choice, which is the next level after a win and a
    /// replay after a loss; Escape goes to the level menu from both.
    /// </summary>
    [Theory]
    [InlineData("Win", Key.Enter, "next level")]
    [InlineData("Win", Key.Space, "next level")]
    [InlineData("Win", Key.Escape, "level menu")]
    [InlineData("Loose", Key.Enter, "replay")]
    [InlineData("Loose", Key.Space, "replay")]
    [InlineData("Loose", Key.Escape, "level menu")]
    public void The_win_and_loss_panels_answer_the_keyboard(string panel, Key key, string expected)
    {
        var l = new LevelHost(stubScenes: Menus).Ready();
        IState state = panel == HUD.WinPanelName ? l.Engine.Scenes.FindObjectOfType<WinState>()! : l.Engine.Scenes.FindObjectOfType<LossState>()!;
        l.Game.stateMachine!.SetState(state);
        l.RunUntil(() => Panels(l).CurrentPanel?.PanelName == panel && !Panels(l).CurrentPanel!.IsTransitioning, 10, "the " + panel + " panel");
        // Runs on a little with the panel open to show that it does not leave by itself, so
        // whatever happens next is the answer to the key.
        l.Host.RunSeconds(0.3);
        Assert.Empty(l.Stubs!.Loads);

        l.Host.PressKey(key);
        l.Host.RunFrames(2);
        switch (expected)
        {
            // Replay stays in the same scene: play resumes on the in-game panel and no load is
            // recorded.
            case "replay":
                Assert.Equal((nameof(Play), HUD.InGamePanelName), (l.Game.CurrentStateName, Panels(l).CurrentPanel?.PanelName));
                Assert.Empty(l.Stubs.Loads);
                break;
            case "next level":
                Assert.Equal(HUD.LoadingScene, Assert.Single(l.Stubs.Loads).Scene);
                Assert.Equal("Forest_2", GameSave.Instance.CurrentLevelSceneName);
                break;
            // Covers "level menu", the one remaining expectation in the data rows.
            default:
                var load = Assert.Single(l.Stubs.Loads);
                Assert.Equal(("MainMenu", "Level"), (load.Values["SCENE_TO_LOAD"], load.Values["InitialPanel"]));
                break;
        }
    }
}
