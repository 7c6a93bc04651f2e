/*
 * Checks how the sound effect channels behave inside a running level: a burst of breaking
 * projectiles collapses into one sound per cooldown, and the pause silences in-game channels but
 * not menu ones. Each test starts a level, triggers sounds through game objects or the player, and
 * counts what the recording audio device logged. The plays accumulate over a test, so later counts
 * include earlier sounds.
 */
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Audio;

/// <summary>The sound effect channels as a level uses them, against the recording audio device.</summary>
public class InGameSoundTests
{
    private static int Breaks(LevelHost level) => level.Host.Audio.Plays.Count(p => p.Clip.StartsWith("projectile/break_", StringComparison.Ordinal));

    [Fact]
    public void Twenty_projectiles_breaking_in_one_step_make_one_sound_and_the_next_burst_after_the_cooldown_another()
    {
        // Twenty breaks are spread over the projectiles found by wrapping the index, so with the
        // required minimum of ten, none is broken more than twice per burst.
        var level = new LevelHost().Ready();
        var projectiles = level.Engine.Scenes.FindObjectsOfType<Projectile>(includeInactive: true);
        Assert.True(projectiles.Count >= 10, $"only {projectiles.Count} projectiles in the level");
        void TwentyBreaks()
        {
            for (int i = 0; i < 20; i++) projectiles[i % projectiles.Count].DestroyWithEffect(projectiles[i % projectiles.Count].Transform.Position);
        }

        TwentyBreaks();
        Assert.Equal(1, Breaks(level));
        // One frame is about 0.017 s, still inside the 0.05 s cooldown, so the second burst adds
        // nothing.
        level.Host.Frame();
        TwentyBreaks();
        Assert.Equal(1, Breaks(level));

        level.Host.RunFrames(3); // 0.067 s since the first, past the 0.05 s cooldown
        TwentyBreaks();
        Assert.Equal(2, Breaks(level));
    }

    [Fact]
    public void The_pause_mutes_the_in_game_channels_and_leaves_the_menu_ones_and_resuming_brings_them_back()
    {
        var level = new LevelHost().Ready();
        var hud = level.Engine.Scenes.FindObjectOfType<HUD>()!;
        var player = SoundEffectPlayer.Instance;
        var clip = new Engine.Assets.AudioClip("ui/click", null);
        // Half a second lets channels that sounded at level start cool down, because muting does
        // not take effect on a channel that is still cooling.
        level.Host.RunFrames(30);

        hud.OnPause();
        player.PlayWithCooldown(0f, clip, SoundEffectChannels.ProjectileBreak);
        player.PlayWithCooldown(0f, clip, SoundEffectChannels.MonsterKilled);
        Assert.DoesNotContain(level.Host.Audio.Plays, p => p.Clip == "ui/click");
        player.PlayWithCooldown(0f, clip, SoundEffectChannels.Others);
        player.PlayWithCooldown(0f, clip, SoundEffectChannels.PebbleCelebrate);
        Assert.Equal(2, level.Host.Audio.Plays.Count(p => p.Clip == "ui/click"));

        hud.OnContinue();
        player.PlayWithCooldown(0f, clip, SoundEffectChannels.ProjectileBreak);
        Assert.Equal(3, level.Host.Audio.Plays.Count(p => p.Clip == "ui/click"));
    }
}
