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

        var clusters = Engine.Scenes.FindObjectsOfType<ProjectileCluster>();
        var flying = clusters.FirstOrDefault(c => c.isUsed && !usedClusters.Contains(c));
        if (flying == null) return;

        _isActive = true;
        if (finger != null) finger.Enabled = false;
        fingerTime = fingerTimeLimit;
        _cluster = flying;
        flying.OnFire += _onFire;
        flying.OnComplete += _onComplete;
        StartRoutine(MarkBurstHandled(clusters), nameof(MarkBurstHandled));
    }

    // The rest of the burst is in flight by the next physics step; it all counts as handled.
    private IEnumerator MarkBurstHandled(List<ProjectileCluster> clusters)
    {
        yield return Wait.FixedStep;
        foreach (var c in clusters)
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
