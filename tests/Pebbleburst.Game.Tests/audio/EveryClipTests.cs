using System.Text.RegularExpressions;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Raylib.Audio;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Audio;

/// <summary>
/// Every shipped sound goes through the player that plays it in the game (music through the music
/// player, effects through a sound effect channel) and is decoded by the window backend's own audio
/// code, so a clip that will not load fails here rather than falling silent in play.
/// </summary>
public partial class EveryClipTests
{
    private static string SoundsRoot => Path.Combine(LocaleHost.ContentRoot, "sounds");

    private static IEnumerable<string> Names => Directory.EnumerateFiles(SoundsRoot, "*.*", SearchOption.AllDirectories)
        .Where(f => !f.EndsWith(".md", StringComparison.Ordinal))
        .Select(f => Path.ChangeExtension(Path.GetRelativePath(SoundsRoot, f), null).Replace('\\', '/'))
        .Order();

    public static TheoryData<string> Clips => new(Names);

    // The music that plays once: the win song and the loss screen's laughs.
    private static bool IsJingle(string name) => name is "music/win" || name.StartsWith("music/monster_laugh", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_plays_through_its_player_and_the_backend_decodes_it_to_its_full_length(string name)
    {
        var game = new LocaleHost();
        var clip = new AudioClip(name, Directory.GetFiles(Path.GetDirectoryName(Path.Combine(SoundsRoot, name))!, Path.GetFileName(name) + ".*").Single());

        if (name.StartsWith("music/", StringComparison.Ordinal)) MusicPlayer.Instance.FadeInMusic(clip, 0f, !IsJingle(name));
        else SoundEffectPlayer.Instance.PlayWithCooldown(0f, clip, SoundEffectChannels.Others);

        var play = Assert.Single(game.Host.Audio.Plays);
        Assert.Equal((name, name.StartsWith("music/", StringComparison.Ordinal) && !IsJingle(name)), (play.Clip, play.Loop));
        var log = new Logger();
        using var backend = new RaylibAudioDevice(log, openDevice: false);
        float decoded = backend.LengthOf(clip);
        Assert.True(decoded > 0.05f, $"{name}: raylib decoded {decoded} s: {string.Join(" | ", log.Tail(3))}");
        Assert.Equal(AudioFileInfo.LengthSeconds(clip.Path), decoded, 0.01f);
    }

    [GeneratedRegex("\"sound:([^\"]+)\"")]
    private static partial Regex SoundReference();

    [Fact]
    public void Every_sound_the_content_names_is_a_shipped_clip()
    {
        var shipped = Names.ToHashSet();
        var dangling = Directory.EnumerateFiles(LocaleHost.ContentRoot, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => SoundReference().Matches(File.ReadAllText(f)).Select(m => (File: Path.GetFileName(f), Sound: m.Groups[1].Value)))
            .Where(r => !shipped.Contains(r.Sound))
            .ToList();
        Assert.True(dangling.Count == 0, "no such sound: " + string.Join(", ", dangling));
    }
}
