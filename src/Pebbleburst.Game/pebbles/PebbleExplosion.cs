using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Pebbles;

/// <summary>A pooled burst effect: hidden until run, then its first animation once, then hidden again.</summary>
public sealed class PebbleExplosion : Component
{
    public SpriteRenderer? sprite;

    private bool _running;
    private bool _bound;

    protected override void OnStart()
    {
        Bind();
        if (!_running && sprite != null) sprite.Enabled = false;
    }

    public void RunExplosion()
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
