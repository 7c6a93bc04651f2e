/*
 * Plays a level through its main turns: start, pause, resume and replay. Each test builds its own
 * LevelHost and calls Ready first, because the cameras, panels and state machine it looks up must
 * be set up by then. Input goes in as key presses and screen taps, frames are run so the game can
 * react, and the outcome is read from the state machine, the current panel, the colliders and the
 * shared instances such as PersistantGameData and SoundEffectPlayer.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Tests.Level;

public class GameLoopTests
{
    private static PanelManager Panels(LevelHost l) => l.Engine.Scenes.FindObjectOfType<HUD>()!.panelManager!;

    /// <summary>
    /// True only when time is stopped and the pause flag is "1". A false result therefore proves
    /// just that one of the two is undone, which is why the resume test also checks the time scale
    /// and the flag separately.
    /// </summary>
    private static bool Paused(LevelHost l) =>
        l.Engine.Time.TimeScale == 0 && PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1");

    private static void TapHud(LevelHost l, string path)
    {
        // The HUD is seen through its own camera, so the object's position has to be projected
        // with that one; the main camera would give a different screen point.
        var hudCamera = l.Engine.Scenes.Find("Camera Hud")!.GetComponent<Camera>()!;
        l.Host.Tap(hudCamera.WorldToScreen(l.Engine.Scenes.Find(path)!.Transform.Position));
    }

    [Fact]
    public void Starting_a_level_hands_it_the_in_game_camera_and_play()
    {
        var l = new LevelHost().Ready();

        Assert.Null(l.Engine.Scenes.Find("Camera Level"));
        Assert.Equal("Camera Main", l.MainCamera.Name);
        Assert.Equal(45f, l.MainCamera.HalfHeight);
        Assert.Equal(new Vector3(0, 3, -40), l.MainCamera.Transform.Position);
        Assert.False(l.MainCamera.GetComponent<Game.Cameras.CameraMover>()!.Enabled);
        Assert.Equal(nameof(Play), l.Game.CurrentStateName);
        Assert.Equal(1f, l.Engine.Time.TimeScale);
        Assert.True(PersistantGameData.Instance.IsValueSet(PersistantGameData.CURRENT_LEVEL, "Forest_1"));
        Assert.Equal("en", Localization.LoadedLanguage);
        Assert.Empty(l.Engine.Log.Errors);
        l.Host.RunSeconds(1);
        Assert.Contains(l.Host.Audio.Voices, v => v.Clip == "music/forest" && v.Loop);
    }

    [Fact]
    public void Escape_pauses_behind_the_pause_panel_and_continue_resumes()
    {
        var l = new LevelHost().Ready();
        var sounds = SoundEffectPlayer.Instance;
        // Collected once before the pause, so the same colliders are checked switched off while
        // paused and switched on again after resuming.
        var buttons = l.Level.pebbles.Select(p => p.waitToAttack!.buttonHolder!.GetComponent<Collider>()!).ToList();

        l.Host.PressKey(Key.Escape);
        l.Host.RunFrames(30);

        Assert.True(Paused(l));
        Assert.Equal("Pause", Panels(l).CurrentPanel?.PanelName);
        Assert.False(sounds.Channel(SoundEffectChannels.MonsterLaugh).enabled);
        Assert.True(sounds.Channel(SoundEffectChannels.Swipe).enabled);
        Assert.All(buttons, c => Assert.False(c.Enabled));
        Assert.Equal(0f, MusicPlayer.Instance.Source.Volume);
        var front = l.Pebble("Pebble L1");
        // The same tap is made twice in this test: here the pebble must stay waiting, and after
        // Continue it must start rolling.
        l.TapPebble(front);
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(front));

        TapHud(l, "HUD/Pause/Continue");
        l.Host.RunFrames(2);

        Assert.False(Paused(l));
        Assert.Equal(1f, l.Engine.Time.TimeScale);
        Assert.True(PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "0"));
        Assert.Equal("InGame", Panels(l).CurrentPanel?.PanelName);
        Assert.True(sounds.Channel(SoundEffectChannels.MonsterLaugh).enabled);
        Assert.All(buttons, c => Assert.True(c.Enabled));
        l.TapPebble(front);
        Assert.IsType<PebbleRollingState>(l.CurrentState(front));
    }

    [Fact]
    public void Escape_does_nothing_outside_play_or_while_a_new_pebble_popup_is_up()
    {
        var l = new LevelHost().Ready();
        // A popup set on the level by hand is enough to make Escape leave the game unpaused.
        l.Level.newPebblePopup = l.Engine.CreateObject("Popup").AddComponent<NewPebblePopup>();
        l.Host.PressKey(Key.Escape);
        Assert.False(Paused(l));

        // The popup took the in-game panel away; without it the panel is back.
        l.Engine.Destroy(l.Level.newPebblePopup.SceneObject);
        l.Level.newPebblePopup = null;
        l.Host.Frame();
        Panels(l).BringIn("InGame", immediate: true);
        // With the popup gone and the panel back, the win state is the only thing left to hold off
        // the pause, for Escape and for the lost focus after it.
        l.Game.stateMachine!.SetState(l.Engine.Scenes.FindObjectOfType<WinState>()!);
        l.Host.PressKey(Key.Escape);
        l.Host.Platform.HasFocus = false;
        l.Host.Frame();

        Assert.False(Paused(l));
        Assert.Equal("InGame", Panels(l).CurrentPanel?.PanelName);
    }

    [Fact]
    public void Replay_from_the_pause_panel_puts_the_level_back_and_plays_again()
    {
        var l = new LevelHost().Ready();
        var a = l.Pebble("Pebble L1");
        var b = l.Pebble("Pebble R1");
        l.TapPebble(a);
        l.TapPebble(b);
        // Both pebbles must be used up before the pause, so that the replay has something to bring
        // back.
        l.RunUntil(() => !a.IsAlive && !b.IsAlive, 10, "the burst");
        l.Host.PressKey(Key.Escape);
        l.Host.RunFrames(30);

        TapHud(l, "HUD/Pause/Replay");
        l.Host.RunSeconds(0.5);

        Assert.False(Paused(l));
        Assert.Equal(nameof(Play), l.Game.CurrentStateName);
        Assert.All(l.Level.pebbles, p => Assert.True(p.IsAlive));
        // The check above would also pass on an empty list; the count shows that all six pebbles
        // are there.
        Assert.Equal(6, l.Level.pebbles.Count);
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(a));
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(b));
        // Explosion particles from the first burst must be back at the parked position, with none
        // left lying in the replayed level.
        Assert.All(AssetCatalog.Instance!.ParticleExplosionPool!.pool, o => Assert.Equal(PoolComponent.ParkedPosition, o.Transform.Position));
        // Launching the same two pebbles again shows that they can really be played after the
        // replay, beyond being alive and in the waiting state.
        l.TapPebble(a);
        l.TapPebble(b);
        l.RunUntil(() => !a.IsAlive && !b.IsAlive, 10, "the burst after the replay");
    }
}
