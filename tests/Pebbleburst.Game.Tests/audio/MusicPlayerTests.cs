/*
 * Exercises the music player and the stored sound switch on a headless engine, reading the results
 * from the voices the audio device recorded. A fade request takes effect as frames run, so the
 * tests step the host and then look at which voices play and how loud. Tests that follow a fade
 * step it through a helper that checks for overlap after each frame. The engine is a field, so
 * each test case gets a new one.
 */
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Audio;

public class MusicPlayerTests
{
    private readonly LocaleHost _game = new();
    private HeadlessHost Host => _game.Host;

    private static AudioClip Music(string name) => new("music/" + name, Path.Combine(LocaleHost.ContentRoot, "sounds", "music", name + ".wav"));

    /// <summary>
    /// Builds a new list at each read, so it shows the voices sounding at that moment; a voice kept
    /// from an earlier read still reports its current volume.
    /// </summary>
    private List<RecordingAudioDevice.RecordedVoice> Playing => Host.Audio.Voices.Where(v => v.IsPlaying).ToList();

    /// <summary>Runs frames for a while, failing if two music clips ever sound at once.</summary>
    private void RunOneClipAtATime(double seconds)
    {
        // The tiny subtraction keeps rounding in the summed frame times from adding one frame more
        // than asked for.
        double end = Host.Platform.RealTimeSeconds + seconds - 1e-9;
        while (Host.Platform.RealTimeSeconds < end)
        {
            Host.Frame();
            Assert.True(Playing.Count <= 1, "two clips at once: " + string.Join(", ", Playing.Select(v => v.Clip)));
        }
    }

    [Fact]
    public void The_music_cross_fades_from_the_menu_to_a_world_to_the_win_song_one_clip_at_a_time_across_scene_loads()
    {
        var player = MusicPlayer.Instance;
        player.FadeInMusic(Music("menu"), 0f);
        var menu = Assert.Single(Playing);
        Assert.Equal(("music/menu", true, 1f), (menu.Clip, menu.Loop, menu.Volume));

        // With a 1 s fade, the menu is still fading out at 0.25 s, the forest alone is fading in
        // at 0.6 s, and it has reached full volume by 1.2 s. The scene load falls in the middle to
        // show that the player and its fade survive it.
        player.FadeInMusic(Music("forest"), 1f);
        RunOneClipAtATime(0.25);
        Assert.InRange(menu.Volume, 0.001f, 0.999f);
        Assert.True(menu.IsPlaying);
        Host.LoadScene("Demo");
        RunOneClipAtATime(0.35);
        var forest = Assert.Single(Playing);
        Assert.Equal(("music/forest", true), (forest.Clip, forest.Loop));
        Assert.False(menu.IsPlaying);
        Assert.InRange(forest.Volume, 0.001f, 0.999f);
        RunOneClipAtATime(0.6);
        Assert.Equal(1f, forest.Volume);
        Assert.Same(player, MusicPlayer.Instance);
        Assert.Equal(MusicPlayer.ObjectName, player.Name);

        player.FadeInMusic(Music("win"), 0f, false);
        var win = Assert.Single(Playing);
        Assert.Equal(("music/win", false, 1f), (win.Clip, win.Loop, win.Volume));
        // The win song was started without looping, so its voice must stop by itself within 5.3 s
        // and nothing may follow it.
        RunOneClipAtATime(5.3);
        Assert.Empty(Playing);
    }

    [Fact]
    public void A_request_while_the_player_is_inactive_waits_until_it_is_enabled()
    {
        var player = MusicPlayer.Instance;
        player.SceneObject.SetActive(false);
        player.FadeInMusic(Music("cave"), 1f);
        Host.RunFrames(10);
        Assert.Empty(Host.Audio.Plays);

        // No frame runs between the activation and the check, so the waiting request must start
        // inside SetActive, already at volume 0.8.
        player.SceneObject.SetActive(true);
        var cave = Assert.Single(Playing);
        Assert.Equal(("music/cave", 0.8f), (cave.Clip, cave.Volume));
    }

    [Fact]
    public void Pausing_silences_the_music_and_resuming_brings_it_back()
    {
        var player = MusicPlayer.Instance;
        player.FadeInMusic(Music("industry"), 0f);
        var voice = Assert.Single(Playing);
        player.Silence();
        Assert.Equal(0f, voice.Volume);
        player.SetVolume(1f);
        Assert.Equal(1f, voice.Volume);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(null, 1f)]
    public void The_stored_sound_switch_is_the_master_volume_from_the_first_sound_on(float? stored, float master)
    {
        // The null row leaves the preference unset, which must count as full volume.
        if (stored is { } v) _game.Engine.Prefs.SetFloat(SoundButtonHelper.SoundPrefsKey, v);
        // Reading Instance creates the player, and that alone must apply the stored switch to the
        // master volume, before a sound is played.
        _ = SoundEffectPlayer.Instance;
        Assert.Equal(master, Host.Audio.MasterVolume);
        // Flipping to the opposite end makes each row a real change, which must reach both the
        // device and the preferences.
        SoundButtonHelper.CurrentVolume = 1 - master;
        Assert.Equal(1 - master, Host.Audio.MasterVolume);
        Assert.Equal(1 - master, _game.Engine.Prefs.GetFloat(SoundButtonHelper.SoundPrefsKey));
    }
}
