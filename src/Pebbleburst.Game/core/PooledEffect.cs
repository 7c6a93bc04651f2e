using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Core;

/// <summary>
/// A pooled sprite effect: hidden until it is run, then its sprite's first animation once, then
/// hidden again. Whoever takes it from its pool runs it (<see cref="PooledEffects.Run"/>); a run
/// while it still plays starts it over. Other sprites below it (a dust mark) are left as they are.
/// </summary>
public class PooledEffect : Component, IPooledEffect
{
    public SpriteRenderer? sprite;

    private bool _running;
    private bool _bound;

    protected override void OnStart()
    {
        Bind();
        if (!_running && sprite != null) sprite.Enabled = false;
    }

    public void Run()
    {
        Bind();
        if (sprite == null) return;
        _running = true;
        sprite.Enabled = true;
        sprite.Play(null);
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        sprite ??= GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite != null) sprite.AnimationCompleted += OnCompleted;
    }

    private void OnCompleted(SpriteRenderer s, string animation)
    {
        _running = false;
        s.Stop();
        s.Enabled = false;
    }
}
