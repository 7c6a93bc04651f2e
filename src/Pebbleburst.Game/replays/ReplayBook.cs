using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Services;

namespace Pebbleburst.Game.Replays;

/// <summary>
/// Records every play of a level and plays replays back. Each load of a level starts a
/// reproducible run (<see cref="GameEngine.BeginRun"/> with the run's seed) and a recording of it;
/// when the play ends (won or lost) the recording goes to the data folder's replays
/// (<see cref="ReplayStore"/>) with its result, and is written again with the first
/// <see cref="TailSeconds"/> after the end and once more when the run finishes. A restart in place
/// is a new play of the same recording: its file holds the earlier tries too, marked off by its
/// start frame, so it plays back exactly.
/// Watching (<see cref="Watch"/>) loads the replay's level afresh, feeds it the recorded frames
/// with the player's own input kept away from the game (only the skip button and the back key
/// read it), shows each recorded press as a tap mark, and keeps every record untouched: the
/// preferences are an overlay dropped afterwards and a watched win saves nothing. A hint or the
/// player's own play then ends in a fresh start of the level.
/// </summary>
public sealed partial class ReplayBook : Component, IKept<ReplayBook>
{
    public const float TailSeconds = 3f;
    public const float WatchTailSeconds = 2.5f;
    public const string OverlayTemplate = "ReplayOverlay";

    private readonly Dictionary<string, string> _hashes = new();
    private readonly Dictionary<string, Replay?> _solutions = new();
    private readonly Dictionary<string, bool> _hasSolution = new();
    private InputRecorder? _recorder;
    private string? _lastState;
    private int _playStart;
    private Saved? _saved;
    private ReplayPlayer? _player;
    private WatchKind _kind;
    private bool _playerStarted;
    private double? _finishedAt;
    private IPreferences? _realPrefs;
    private ReplayOverlay? _overlay;
    private string? _lossLevel;

    /// <summary>A play written to a file, written again with more of its end until the next play begins.</summary>
    private sealed record Saved(Replay Recording, int Start, ReplayResult Result, int EndFrame, double EndedAt, string? Path, bool Best)
    {
        public bool TailWritten { get; set; }

        /// <summary>
        /// The frames the play's file holds: up to now, but never the first press or back key after
        /// the end, which is aimed at the panels (replay, next level…), not at the play.
        /// </summary>
        public int Frames
        {
            get
            {
                var frames = Recording.Frames;
                for (int i = EndFrame; i < frames.Count; i++)
                    if (frames[i].Events is { } events && events.Any(e => e.Kind == InputEventKind.Down || (e.Kind == InputEventKind.Key && e.Key == Key.Escape))) return i;
                return frames.Count;
            }
        }
    }

    public static string HolderName => "Replays";

    public static ReplayBook Instance => GameSession.Current.Kept<ReplayBook>();

    /// <summary>The engine's replay book, made (and its recorder attached) on first use.</summary>
    public static ReplayBook Of(GameEngine engine) => GameSession.Of(engine).Kept<ReplayBook>();

    /// <summary>Whether the engine is playing a replay back now (never makes a book).</summary>
    public static bool IsWatchingIn(GameEngine engine) => GameSession.Of(engine).Find<ReplayBook>()?.IsWatching == true;

    public static void Ready(ReplayBook made) => made.Attach();

    public bool IsWatching => _player != null;

    public WatchKind WatchingKind => _kind;

    /// <summary>The replay being watched, or none.</summary>
    public ReplayPlayer? Player => _player;

    /// <summary>The play that ended last (with as much of its end as was recorded), or none.</summary>
    public Replay? LastPlay { get; private set; }

    /// <summary>The last won play, which the win screen's "watch my play" shows.</summary>
    public Replay? LastWin { get; private set; }

    /// <summary>The file the last play went to, or none (no data folder, or it could not be written).</summary>
    public string? LastPath => _saved?.Path;

    /// <summary>Losses of the same level in a row (a win, or a loss of another level, starts the count again).</summary>
    public int LossStreak { get; private set; }

    public string? LossLevel => _lossLevel;

    /// <summary>Why the last replay asked for was not played, or null.</summary>
    public string? LastRefusal { get; private set; }

    public static string GameVersion => VersionDisplay.Label;

    private void Attach()
    {
        _recorder = new InputRecorder(Engine);
        Engine.Feed ??= _recorder;
        Engine.Scenes.SceneLoading += OnSceneLoading;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        Engine.Scenes.SceneLoading -= OnSceneLoading;
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        if (Engine.Feed == _recorder || Engine.Feed == _player) Engine.Feed = null;
    }

    /// <summary>The content hash of a level, as the replays of it carry.</summary>
    public string HashOf(string level)
    {
        if (!_hashes.TryGetValue(level, out var hash)) _hashes[level] = hash = LevelContentHash.Of(Engine.Content, level);
        return hash;
    }

    public bool IsLevel(string scene)
    {
        if (scene.StartsWith(Screens.HUD.FunParkScenePrefix, StringComparison.OrdinalIgnoreCase)) return true;
        var save = GameSession.Of(Engine).Find<GameSave>();
        return save != null && save.Worlds.Any(w => w.GetLevel(scene) != null);
    }

    private void OnSceneLoading(string name, SceneLoadMode mode)
    {
        if (mode != SceneLoadMode.Replace) return;
        CloseSaved();
        _lastState = null;
        if (_player != null)
        {
            if (!_playerStarted && name == _player.Replay.Level)
            {
                _playerStarted = true;
                Engine.BeginRun(_player.Replay.Seed, _player.Replay.CosmeticSeed);
                return;
            }
            // The watched play left its level (a recorded way out): the watching is over.
            StopWatching();
        }
        if (!IsLevel(name))
        {
            _recorder?.Stop();
            return;
        }
        int seed = Engine.Seed, cosmetic = GameEngine.CosmeticSeedOf(seed);
        Engine.BeginRun(seed, cosmetic);
        _recorder?.Start(name, GameVersion, HashOf(name), seed, cosmetic);
        _playStart = 0;
    }

    /// <summary>A restart in place (the HUD's replay): the next play of this recording begins at this frame.</summary>
    public void RestartedInPlace()
    {
        if (_player != null || _recorder?.Recording is not { } rec) return;
        CloseSaved();
        _playStart = Math.Max(0, rec.Frames.Count - 1);
        _lastState = null;
    }

    protected override void Update()
    {
        if (_player != null)
        {
            WatchUpdate(_player);
            return;
        }
        var state = GameComponent.CurrentStateOf(Engine);
        if (state != _lastState)
        {
            _lastState = state;
            if (IsEnd(state) && _recorder?.Recording is { } rec)
                PlayEnded(rec, state);
        }
        if (_saved is { TailWritten: false } s && Engine.Time.RealTime - s.EndedAt >= TailSeconds)
        {
            s.TailWritten = true;
            WriteSaved(s);
        }
    }

    private static bool IsEnd([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? state) => state is nameof(WinState) or nameof(LossState) or nameof(WinFlowerPark);

    /// <summary>How the play ends as it stands now: the state, the score (a win's with its bonuses) and the kills.</summary>
    private ReplayResult ResultNow(string state)
    {
        var levelState = Engine.Scenes.FindObjectOfType<MonsterHandler>()?.levelState;
        long score = state == nameof(LossState) ? ScoreManager.Instance.Score : Math.Max(levelState?.Score ?? 0, ScoreManager.Instance.Score);
        return new ReplayResult(state, score, levelState?.TotalNumberOfMonstersKilled ?? 0);
    }

    private void PlayEnded(Replay rec, string state)
    {
        CloseSaved();
        var result = ResultNow(state);
        long score = result.Score;
        var snapshot = Snapshot(rec, _playStart, result, rec.Frames.Count);
        string? path = null;
        bool best = false;
        if (GameSession.Of(Engine).Settings.DataFolder is { } data)
        {
            try { (path, best) = new ReplayStore(data).Save(snapshot, DateTime.UtcNow); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The replay of {rec.Level} could not be saved: {e.Message}");
            }
        }
        _saved = new Saved(rec, _playStart, result, rec.Frames.Count, Engine.Time.RealTime, path, best);
        Remember(snapshot);
        Log.Info($"Replay of {rec.Level}: {state}, score {score}, {rec.Frames.Count - _playStart} frames" + (path != null ? $", saved to {path}" : ""));

        if (state == nameof(LossState))
        {
            LossStreak = _lossLevel == rec.Level ? LossStreak + 1 : 1;
            _lossLevel = rec.Level;
        }
        else
        {
            LossStreak = 0;
            _lossLevel = null;
        }
    }

    private void Remember(Replay snapshot)
    {
        LastPlay = snapshot;
        if (snapshot.Result?.End != nameof(LossState)) LastWin = snapshot;
    }

    private static Replay Snapshot(Replay rec, int start, ReplayResult result, int frames)
    {
        var s = rec.Cut(frames);
        s.StartFrame = Math.Min(start, s.Frames.Count);
        s.Result = result;
        return s;
    }

    /// <summary>Writes the last play again with everything recorded since (the run is ending).</summary>
    public void Finish()
    {
        if (_saved is { } s) WriteSaved(s);
    }

    private void WriteSaved(Saved s)
    {
        var snapshot = Snapshot(s.Recording, s.Start, s.Result, s.Frames);
        Remember(snapshot);
        if (s.Path == null) return;
        try { ReplayStore.Rewrite(s.Path, s.Best, snapshot); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay {s.Path} could not be written: {e.Message}");
        }
    }

    /// <summary>The next play begins: the file of the last one is left as it is.</summary>
    private void CloseSaved()
    {
        if (_saved is { TailWritten: false } s) WriteSaved(s);
        _saved = null;
    }
}
