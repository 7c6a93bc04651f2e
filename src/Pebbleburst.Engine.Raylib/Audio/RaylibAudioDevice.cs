using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib.Audio;

/// <summary>
/// The sound device over raylib's audio. Clips load on first use from their file (any format raylib
/// reads: WAV, OGG, MP3, QOA, FLAC) and stay loaded. Each one-shot plays on a sound alias of the
/// clip, so plays of one clip overlap (up to <see cref="MaxVoicesPerClip"/>, after which the oldest
/// is cut); a looping voice gets a music stream of its own, fed by <see cref="Update"/>.
/// Without a sound device everything is silent, said once in the log: raylib hands out invalid
/// sounds then, and aliasing or seeking them crashes the process, so nothing is loaded at all.
/// Every file passes <see cref="SoundFileCheck"/> before raylib sees it: its decoders trust the
/// header (a cut-short file loops for ever, a header claiming gigabytes is allocated), so a file that
/// fails is refused once, with the reason and the file in the log, and that clip stays silent.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Voices of one clip that can sound at once.</summary>
    public const int MaxVoicesPerClip = 16;

    private readonly Logger? _log;
    private readonly Dictionary<string, RaylibClip?> _clips = new();
    private readonly Dictionary<string, float> _lengths = new();
    private readonly List<RaylibMusicVoice> _streams = new();
    private readonly HashSet<string> _reported = new();
    private readonly Dictionary<string, bool> _checked = new();
    private float _masterVolume = 1f;
    private bool _disposed;

    /// <summary>Opens the default sound device, unless <paramref name="openDevice"/> is false (silent on purpose).</summary>
    public RaylibAudioDevice(Logger? log = null, bool openDevice = true)
    {
        NativeHeap.LimitArenas();
        _log = log;
        if (openDevice)
        {
            Rl.InitAudioDevice();
            IsReal = Rl.IsAudioDeviceReady();
        }
        if (IsReal) Rl.SetMasterVolume(_masterVolume);
        else Logger.Warning(openDevice ? "No sound device: the game runs silent" : "Sound is switched off: the game runs silent", LogChannel.Audio);
    }

    public bool IsReal { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsReal) Rl.SetMasterVolume(_masterVolume);
        }
    }

    private Logger Logger => _log ?? Log.Current;

    public IVoice? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsReal || _disposed) return null;
        if (clip.Path == null)
        {
            ReportOnce(clip.Name, $"Sound '{clip.Name}' has no file; it stays silent");
            return null;
        }
        if (!Passes(clip)) return null;
        return loop ? PlayStream(clip, volume, pitch) : PlaySound(clip, volume, pitch);
    }

    /// <summary>Clips up to this size are read whole ahead of play; larger ones (music) are streamed when played.</summary>
    public const long PreloadLimitBytes = 1 << 20;

    public void Preload(AudioClip clip)
    {
        if (!IsReal || _disposed || clip.Path == null || _clips.ContainsKey(clip.Path)) return;
        try
        {
            if (new FileInfo(clip.Path).Length > PreloadLimitBytes) return;
        }
        catch (IOException)
        {
            return;
        }
        // A preload reaches the decoder as a play would: the file is checked first.
        if (!Passes(clip))
        {
            _clips[clip.Path] = null;
            return;
        }
        var sounds = RaylibClip.Load(clip.Path);
        _clips[clip.Path] = sounds;
        if (sounds == null) ReportOnce(clip.Name, $"Sound '{clip.Name}' could not be loaded from {clip.Path}");
    }

    public float LengthOf(AudioClip clip)
    {
        if (clip.Path == null) return 0;
        if (_lengths.TryGetValue(clip.Path, out var known)) return known;
        if (!Passes(clip)) return _lengths[clip.Path] = 0;
        // Decoding a wave needs no device, so lengths are known even when silent.
        var wave = Rl.LoadWave(clip.Path);
        float length = 0;
        if (Rl.IsWaveValid(wave))
        {
            if (wave.SampleRate > 0) length = wave.SampleCount / (float)wave.SampleRate;
            Rl.UnloadWave(wave);
        }
        else ReportOnce(clip.Name, $"Sound '{clip.Name}' could not be read from {clip.Path}");
        _lengths[clip.Path] = length;
        return length;
    }

    public void Update()
    {
        if (!IsReal) return;
        for (int i = _streams.Count - 1; i >= 0; i--)
        {
            var s = _streams[i];
            if (s.Stopped)
            {
                s.Unload();
                _streams.RemoveAt(i);
            }
            else s.Feed();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReal) return;
        foreach (var s in _streams) s.Unload();
        _streams.Clear();
        foreach (var c in _clips.Values) c?.Unload();
        _clips.Clear();
        Rl.CloseAudioDevice();
        IsReal = false;
    }

    private IVoice? PlaySound(AudioClip clip, float volume, float pitch)
    {
        if (!_clips.TryGetValue(clip.Path!, out var sounds))
        {
            sounds = RaylibClip.Load(clip.Path!);
            _clips[clip.Path!] = sounds;
            if (sounds == null) ReportOnce(clip.Name, $"Sound '{clip.Name}' could not be loaded from {clip.Path}");
        }
        return sounds?.Play(volume, pitch);
    }

    private IVoice? PlayStream(AudioClip clip, float volume, float pitch)
    {
        var music = Rl.LoadMusicStream(clip.Path!);
        if (!Rl.IsMusicValid(music))
        {
            ReportOnce(clip.Name, $"Sound '{clip.Name}' could not be streamed from {clip.Path}");
            return null;
        }
        var voice = new RaylibMusicVoice(music, volume, pitch);
        _streams.Add(voice);
        return voice;
    }

    private bool Passes(AudioClip clip)
    {
        var path = clip.Path!;
        if (_checked.TryGetValue(path, out var ok)) return ok;
        var problem = SoundFileCheck.Problem(path);
        if (problem != null) ReportOnce(clip.Name, $"Sound '{clip.Name}' refused: {problem}; it stays silent");
        return _checked[path] = problem == null;
    }

    private void ReportOnce(string name, string text)
    {
        if (_reported.Add(name)) Logger.Warning(text, LogChannel.Audio);
    }
}
