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

public sealed partial class ReplayBook
{
    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (_player == null || _overlay != null || scene.Name != _player.Replay.Level) return;
        if (Engine.SceneSource?.SceneExists(OverlayTemplate) != true && Engine.Content.Resolve($"templates/{OverlayTemplate}.json") == null) return;
        try
        {
            _overlay = Engine.Instantiate(OverlayTemplate).GetComponent<ReplayOverlay>();
            _overlay?.Show(_kind);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.Warning($"No replay overlay: {e.Message}");
        }
    }

    /// <summary>Why this replay cannot be played here, or null when it can.</summary>
    public string? Refusal(Replay replay)
    {
        if (Refusal(replay, Engine.SceneSource, level => HashOf(level)) is { } problem) return problem;
        return IsLevel(replay.Level) ? null : $"This replay is of {replay.Level}, which is not a level of this game";
    }

    /// <summary>Why a replay cannot be played with this content (another version, no such level, a changed level), or null.</summary>
    public static string? Refusal(Replay replay, ISceneSource? scenes, Func<string, string> hashOf)
    {
        if (replay.GameVersion != GameVersion)
            return $"This replay was recorded by {replay.GameVersion} and this game is {GameVersion}; it would not play the same, so it is not played";
        if (scenes?.SceneExists(replay.Level) != true)
            return $"This replay is of a level named {replay.Level}, which this game does not have";
        if (replay.ContentHash != hashOf(replay.Level))
            return $"The level {replay.Level} has changed since this replay was recorded; it would not play the same, so it is not played";
        return null;
    }

    /// <summary>
    /// Plays a replay: the level is loaded afresh (unless the caller has asked for that load
    /// already) and fed the recorded frames. False, with <see cref="LastRefusal"/> said in the log,
    /// when the replay cannot be played here.
    /// </summary>
    public bool Watch(Replay replay, WatchKind kind, bool loadQueued = false)
    {
        LastRefusal = Refusal(replay);
        if (LastRefusal != null)
        {
            Log.Error(LastRefusal);
            return false;
        }
        if (_player != null) StopWatching();
        CloseSaved();
        _recorder?.Stop();
        Engine.Prefs.Flush();
        _realPrefs = Engine.Prefs;
        Engine.Prefs = new OverlayPreferences(_realPrefs);
        _player = new ReplayPlayer(Engine, replay)
        {
            PointScale = new Vector2(Engine.Platform.ScreenWidth / (float)replay.Width, Engine.Platform.ScreenHeight / (float)replay.Height),
        };
        _player.Pressed += p => _overlay?.Mark(p);
        _player.KeyPressed += MarkKey;
        _kind = kind;
        _playerStarted = false;
        PlayedResult = null;
        _lastState = null;
        _finishedAt = null;
        Engine.Feed = _player;
        Engine.Time.TimeScale = 1f;
        if (!loadQueued) Engine.Scenes.LoadScene(replay.Level);
        Log.Info($"Watching a replay of {replay.Level} ({kind}, {replay.Frames.Count} frames)");
        return true;
    }

    /// <summary>How the watched play ended (its recorded try), or null while it goes on.</summary>
    public ReplayResult? PlayedResult { get; private set; }

    /// <summary>Whether the watched play ended as its file says (true when the file says nothing).</summary>
    public bool EndedAsRecorded => _player?.Replay.Result is not { } r || r == PlayedResult;

    private void WatchUpdate(ReplayPlayer player)
    {
        var state = GameComponent.CurrentStateOf(Engine);
        if (state != _lastState)
        {
            _lastState = state;
            if (IsEnd(state) && PlayedResult == null && player.Frame > player.Replay.StartFrame)
            {
                PlayedResult = ResultNow(state);
                var recorded = player.Replay.Result;
                if (recorded == null || recorded == PlayedResult) Log.Info($"The replay of {player.Replay.Level} ended as recorded: {PlayedResult.End}, score {PlayedResult.Score}, {PlayedResult.Kills} killed");
                else Log.Error($"The replay of {player.Replay.Level} ended {PlayedResult.End}, score {PlayedResult.Score}, {PlayedResult.Kills} killed, where it was recorded {recorded.End}, score {recorded.Score}, {recorded.Kills} killed");
            }
        }
        var real = player.RealInput;
        bool skip = real.GetKeyDown(Key.Escape) || (real.PointerPressed && _overlay != null && _overlay.SkipHit(real.PointerPosition));
        if (skip)
        {
            Log.Info($"Replay of {player.Replay.Level} skipped");
            EndWatching();
            return;
        }
        if (!player.Finished) return;
        _finishedAt ??= Engine.Time.RealTime;
        if (player.Failure != null) _overlay?.ShowFailure();
        if (_kind != WatchKind.File && Engine.Time.RealTime - _finishedAt >= WatchTailSeconds) EndWatching();
    }

    /// <summary>A recorded launch key is marked on the arrow beside the line it launches.</summary>
    private void MarkKey(Key key)
    {
        if (_overlay == null || GameWaits.LevelCamera(Engine) is not { } camera) return;
        foreach (var trigger in Engine.Scenes.FindObjectsOfType<Pebbles.SpawnWebTrigger>())
            if (trigger.ArrowKey == key && trigger.arrow != null)
                _overlay.Mark(camera.WorldToScreen(trigger.arrow.Transform.Position));
    }

    /// <summary>Stops watching; after a hint or the player's own play the level starts afresh.</summary>
    public void EndWatching()
    {
        if (_player == null) return;
        var level = _player.Replay.Level;
        bool fresh = _kind != WatchKind.File;
        StopWatching();
        if (fresh) Engine.Scenes.LoadScene(level);
    }

    private void StopWatching()
    {
        _player = null;
        if (_recorder != null)
        {
            Engine.Feed = _recorder;
            _recorder.Resume(Engine.Platform);
        }
        if (_realPrefs != null) Engine.Prefs = _realPrefs;
        _realPrefs = null;
        if (_overlay != null && !_overlay.IsDestroyed) Engine.Destroy(_overlay.SceneObject);
        _overlay = null;
        Engine.Time.TimeScale = 1f;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
    }

    /// <summary>Whether the loss screen offers "show me" for this level now.</summary>
    public bool OffersHint(string? level) =>
        _player == null && level != null && LossStreak >= 2 && _lossLevel == level && HasSolution(level);

    private bool HasSolution(string level)
    {
        if (!_hasSolution.TryGetValue(level, out var has)) _hasSolution[level] = has = Engine.Content.Resolve(SolutionReplay.ScriptPath(level)) != null;
        return has;
    }

    /// <summary>Whether the win screen offers "watch my play" now.</summary>
    public bool OffersOwnPlay(string? level) => _player == null && LastWin != null && LastWin.Level == level;

    /// <summary>"Show me": the level's shipped solution, played as a replay.</summary>
    public void ShowMe()
    {
        var level = Engine.Scenes.ActiveScene?.Name;
        if (level == null) return;
        var key = $"{level} {Engine.Platform.ScreenWidth}x{Engine.Platform.ScreenHeight}";
        if (!_solutions.TryGetValue(key, out var replay)) _solutions[key] = replay = SolutionReplay.Make(Engine, level);
        if (replay == null)
        {
            Log.Error($"No solution to show for {level}");
            return;
        }
        Watch(replay, WatchKind.Hint);
    }

    /// <summary>"Watch my play": the play just won, with its end.</summary>
    public void WatchMyPlay()
    {
        if (_saved is { } s) Remember(Snapshot(s.Recording, s.Start, s.Result, s.Frames));
        if (LastWin != null) Watch(LastWin, WatchKind.OwnPlay);
    }
}
