using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The cluster pebble's hint: while a cluster projectile flies, a finger blinks over it (half a
/// period of <see cref="fingerTimeLimit"/>) until the player taps and fires the burst, which ends
/// the hint for good. A burst that breaks unfired leaves the finger shown steadily until the next
/// cluster pebble bursts. All projectiles of one burst count as one.
/// </summary>
public sealed class TutorialCluster : Component
{
    public SpriteRenderer? finger;
    public TextRenderer? text;
    public float fingerTime;
    public float fingerTimeLimit = 0.35f;

    /// <summary>Keeps the hint over the watched projectile while it flies, this far from it.</summary>
    public bool followCluster = true;
    public Vector3 fingerOffset = new(0, 3, -20);

    public List<ProjectileCluster> usedClusters = new();

    private bool _isActive;
    private ProjectileCluster? _cluster;
    private Action? _onFire;
    private Action? _onComplete;

    // Kept between frames: the search runs every frame until a cluster flies.
    private readonly List<ProjectileCluster> _found = new();
    private readonly List<ProjectileCluster> _burst = new();

    public bool IsActive => _isActive;

    protected override void OnStart()
    {
        usedClusters.Clear();
        _onFire = OnFire;
        _onComplete = OnComplete;
    }

    protected override void Update()
    {
        if (_isActive)
        {
            fingerTime -= Time.DeltaTime;
            if (fingerTime <= 0)
            {
                fingerTime = fingerTimeLimit;
                if (finger != null) finger.Enabled = !finger.Enabled;
            }

            if (followCluster && _cluster != null) Transform.Position = _cluster.Transform.Position + fingerOffset;
            return;
        }

        Engine.Scenes.FindObjectsOfType(_found);
        ProjectileCluster? flying = null;
        foreach (var c in _found)
            if (c.isUsed && !usedClusters.Contains(c))
            {
                flying = c;
                break;
            }
        if (flying == null) return;

        _isActive = true;
        if (finger != null) finger.Enabled = false;
        fingerTime = fingerTimeLimit;
        _cluster = flying;
        flying.OnFire += _onFire;
        flying.OnComplete += _onComplete;
        _burst.Clear();
        _burst.AddRange(_found);
        StartRoutine(MarkBurstHandled(), nameof(MarkBurstHandled));
    }

    // The rest of the burst is in flight by the next physics step; it all counts as handled.
    private IEnumerator MarkBurstHandled()
    {
        yield return Wait.FixedStep;
        foreach (var c in _burst)
            if (c.isUsed && !usedClusters.Contains(c)) usedClusters.Add(c);
    }

    private void OnComplete()
    {
        _isActive = false;
        if (_cluster != null)
        {
            _cluster.OnFire -= _onFire;
            _cluster.OnComplete -= _onComplete;
        }

        _cluster = null;
        if (finger != null) finger.Enabled = true;
    }

    private void OnFire()
    {
        OnComplete();
        Engine.Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (_cluster == null) return;
        _cluster.OnFire -= _onFire;
        _cluster.OnComplete -= _onComplete;
    }
}
