/*
 * Checks the cooldown, muting and missing-clip rules of the sound effect channels, and how the
 * sound switch shows and applies the stored volume. Sounds are requested through one player and
 * counted by clip name on the recording device, while frames of 1/60 s move the channel timers. A
 * request that comes too early is dropped, not queued, so the tests must ask again after the wait.
 */
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Game.Audio;

namespace Pebbleburst.Game.Tests.Audio;

public class SoundEffectPlayerTests
{
    private readonly HeadlessHost _host = new();
    private readonly SoundEffectPlayer _player;
    /// <summary>
    /// The clips have no path, as the recording device needs only the name to tell them apart.
    /// </summary>
    private static readonly AudioClip Break = new("projectile/break", null);
    private static readonly AudioClip Launch = new("pebble/launch", null);
    private static readonly AudioClip Ground = new("pebble/start_grass", null);

    public SoundEffectPlayerTests()
    {
        // The engine must be made current first, because Instance takes no engine and resolves to
        // the player of the current one.
        _host.Engine.MakeCurrent();
        _player = SoundEffectPlayer.Instance;
        _host.Frame();
    }

    private int Plays(AudioClip clip) => _host.Audio.Plays.Count(p => p.Clip == clip.Name);

    [Fact]
    public void A_second_sound_within_the_cooldown_is_dropped_and_a_fresh_channel_plays_at_once()
    {
        _player.PlayWithCooldown(0.05f, Break, SoundEffectChannels.ProjectileBreak);
        _player.PlayWithCooldown(0.05f, Break, SoundEffectChannels.ProjectileBreak);
        Assert.Equal(1, Plays(Break));
        _host.RunFrames(4); // 4/60 s > 0.05 s
        _player.PlayWithCooldown(0.05f, Break, SoundEffectChannels.ProjectileBreak);
        Assert.Equal(2, Plays(Break));
    }

    [Fact]
    public void The_cooldown_that_blocks_is_the_one_of_the_sound_that_played()
    {
        _player.PlayWithCooldown(0.2f, Launch, SoundEffectChannels.StartRolling);
        _host.RunFrames(6); // 0.1 s
        // The ground sound's own 0.02 s would have run out after 0.1 s, but the launch sound set
        // 0.2 s on this channel, so it is still blocked. Seven more frames bring the total to
        // 13/60 s, about 0.217 s, and the channel is free.
        _player.PlayWithCooldown(0.02f, Ground, SoundEffectChannels.StartRolling);
        Assert.Equal(0, Plays(Ground));
        _host.RunFrames(7);
        _player.PlayWithCooldown(0.02f, Ground, SoundEffectChannels.StartRolling);
        Assert.Equal(1, Plays(Ground));
    }

    [Fact]
    public void Muting_waits_for_a_cooling_channel_and_silences_a_rested_one()
    {
        _player.PlayWithCooldown(0.5f, Break, SoundEffectChannels.MonsterLaugh);
        // The flag works as an enabled state: false silences the channel and true opens it. Here
        // the channel is still cooling after its play, so the request to silence leaves it
        // enabled.
        _player.SetChannelMuted(SoundEffectChannels.MonsterLaugh, false);
        Assert.True(_player.Channel(SoundEffectChannels.MonsterLaugh).enabled);

        // 40 frames are about 0.67 s, past the 0.5 s cooldown, so the same call now takes effect
        // and the next play is dropped.
        _host.RunFrames(40);
        _player.SetChannelMuted(SoundEffectChannels.MonsterLaugh, false);
        _player.PlayWithCooldown(0.5f, Break, SoundEffectChannels.MonsterLaugh);
        Assert.Equal(1, Plays(Break));
        _player.SetChannelMuted(SoundEffectChannels.MonsterLaugh, true);
        _player.PlayWithCooldown(0.5f, Break, SoundEffectChannels.MonsterLaugh);
        Assert.Equal(2, Plays(Break));
    }

    [Fact]
    public void An_absent_clip_is_a_warning_and_leaves_the_timer_alone()
    {
        // An unchanged timer means a missing clip does not start a cooldown that would block the
        // next real sound.
        float before = _player.Channel(SoundEffectChannels.MonsterKilled).Timer;
        _player.PlayWithCooldown(0.1f, null, SoundEffectChannels.MonsterKilled);
        Assert.Contains(_host.Log.Lines, l => l.Text == "Trying to play null-sound in channel MonsterKilled");
        Assert.Equal(before, _player.Channel(SoundEffectChannels.MonsterKilled).Timer);
        Assert.Empty(_host.Audio.Plays);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.95f, true)]
    public void The_sound_switch_shows_on_from_0_9_and_sets_the_master_volume(float volume, bool onShown)
    {
        var e = _host.Engine;
        e.Prefs.SetFloat(SoundButtonHelper.SoundPrefsKey, volume);
        var on = e.CreateObject("on");
        var off = e.CreateObject("off");
        var sw = e.CreateObject("switch");
        // The object stays inactive while the component is added and its two buttons are assigned,
        // so the helper does not start with them null.
        sw.SetActive(false);
        var helper = sw.AddComponent<SoundButtonHelper>();
        helper.buttonOn = on;
        helper.buttonOff = off;
        sw.SetActive(true);
        _host.Frame();
        Assert.Equal(onShown, on.ActiveSelf);
        Assert.Equal(!onShown, off.ActiveSelf);
        // The shown button is on or off, but the master volume takes the stored number itself, so
        // 0.95 stays 0.95 and is not rounded to 1.
        SoundButtonHelper.ApplyMasterVolume(e);
        Assert.Equal(volume, e.Platform.Audio.MasterVolume);
    }
}
