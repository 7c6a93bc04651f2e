using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Scenery;

/// <summary>An animated piece of an intro: does not play by itself; <see cref="StartMovie"/> plays it and calls back once at its end.</summary>
public sealed class MovieObject : Component
{
    public VoidDelegate? OnDone;

    private SpriteRenderer? _animation;

    protected override void OnCreated()
    {
        _animation = GetComponent<SpriteRenderer>();
        if (_animation == null) return;
        _animation.PlayOnStart = false;
        _animation.AnimationCompleted += (_, _) => AnimationDone();
    }

    public void StartMovie(VoidDelegate onDone)
    {
        OnDone += onDone;
        if (_animation != null) _animation.Play(_animation.Animation);
        else AnimationDone();
    }

    public void AnimationDone()
    {
        var done = OnDone;
        OnDone = null;
        done?.Invoke();
    }
}
