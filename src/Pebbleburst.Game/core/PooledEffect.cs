using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Core;

/// <summary>
/// A pooled effect that shows itself: whenever its pool hands it out to a new place, it plays its
/// sprite's first animation once and hides again when that ends. Parked (back at the pool's place)
/// it stays hidden.
/// </summary>
public sealed class PooledEffect : Component
{
    private SpriteRenderer? _sprite;
    private int _seenVersion = -1;

    protected override void OnStart()
    {
        _sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_sprite == null) return;
        _sprite.AnimationCompleted += OnCompleted;
        if (IsParked) _sprite.Enabled = false;
        _seenVersion = Transform.Version;
    }

    private bool IsParked => Transform.Position == PoolComponent.ParkedPosition;

    protected override void LateUpdate()
    {
        if (_sprite == null || Transform.Version == _seenVersion) return;
        _seenVersion = Transform.Version;
        if (IsParked)
        {
            _sprite.Enabled = false;
            return;
        }
        _sprite.Enabled = true;
        _sprite.Play(null);
    }

    private void OnCompleted(SpriteRenderer sprite, string animation)
    {
        sprite.Stop();
        sprite.Enabled = false;
    }
}
