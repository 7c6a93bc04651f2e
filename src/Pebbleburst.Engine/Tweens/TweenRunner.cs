using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Tweens;

/// <summary>
/// Runs every tween of one engine, once a frame after the components' Update
/// (<c>engine.System&lt;TweenRunner&gt;()</c>).
///
/// Design: tweens sit in one list in the order they were made and are advanced in that order, by
/// the frame's scaled time or, for real-time tweens, by its unscaled time. A tween that finishes
/// gets its end value and then its completion callback, right there in the pass, so callbacks of
/// tweens that end in the same frame run in the order the tweens were made. A tween made during a
/// frame (in Update, or in a callback of this pass) first moves in the next frame, since this
/// frame's time went by before it existed; one made between frames moves in the next frame too.
/// Stopped and finished tweens are dropped after the pass. Nothing is allocated per frame once the
/// tweens exist.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly List<Tween> _tweens = new();

    /// <summary>Tweens still playing.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (!_tweens[i].IsDone) n++;
            return n;
        }
    }

    internal void Add(Tween tween, GameEngine engine)
    {
        tween.CreatedFrame = engine.Time.FrameCount;
        tween.CreatedRealTime = engine.Time.RealTime;
        _tweens.Add(tween);
    }

    public void Update(GameEngine engine)
    {
        int frame = engine.Time.FrameCount;
        double now = engine.Time.RealTime;
        float scaled = engine.Time.DeltaTime;
        float real = engine.Time.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone || (t.CreatedFrame == frame && t.CreatedRealTime == now)) continue;
            if (t.TargetGone) { t.Stop(); continue; }
            if (t.Paused) continue;
            bool finished;
            try { finished = t.Advance(t.RealTime ? real : scaled); }
            catch (Exception e)
            {
                engine.Log.Error($"Tween {t.Name ?? t.GetType().Name} on {t.Target}: {e}", LogChannel.Engine);
                t.Stop();
                continue;
            }
            if (!finished) continue;
            try { t.InvokeComplete(); }
            catch (Exception e) { engine.Log.Error($"Tween {t.Name ?? t.GetType().Name} on {t.Target}: completion failed: {e}", LogChannel.Engine); }
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }

    /// <summary>Stops every tween with this name; returns how many.</summary>
    public int Stop(string name)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (!t.IsDone && t.Name == name) { t.Stop(); n++; }
        return n;
    }

    /// <summary>Stops every tween of a target (a transform, renderer, audio source) or of an object and its parts.</summary>
    public int Stop(object target)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (!t.IsDone && Matches(t, target)) { t.Stop(); n++; }
        return n;
    }

    /// <summary>Stops the tweens of a target (or object) that have this name.</summary>
    public int Stop(object target, string name)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (!t.IsDone && t.Name == name && Matches(t, target)) { t.Stop(); n++; }
        return n;
    }

    /// <summary>Whether a target (or object) has a tween playing.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (!t.IsDone && Matches(t, target)) return true;
        return false;
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || (target is SceneObject o && ReferenceEquals(t.Owner, o));
}
