/*
 * Fades one tint across several renderers: the constructor applies a given start tint at once,
 * otherwise Begin records each renderer's own tint, and Apply blends them all towards the shared
 * end.
 */
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tweens;

internal sealed class ColorTween : Tween
{
    private readonly Renderer[] _renderers;
    private readonly Color[] _starts;
    private readonly bool _from;
    private readonly Color _end;

    public ColorTween(object target, SceneObject owner, Renderer[] renderers, Color? from, Color to, float duration)
        : base(target, owner, duration)
    {
        _renderers = renderers;
        _starts = new Color[renderers.Length];
        _end = to;
        if (from is { } f)
        {
            _from = true;
            for (int i = 0; i < renderers.Length; i++)
            {
                _starts[i] = f;
                renderers[i].Tint = f;
            }
        }
    }

    protected override void Begin()
    {
        if (_from) return;
        for (int i = 0; i < _renderers.Length; i++) _starts[i] = _renderers[i].Tint;
    }

    protected override void Apply(float eased)
    {
        // The tween can outlive single renderers when its target is their parent object, so
        // destroyed ones are skipped while the rest go on.
        for (int i = 0; i < _renderers.Length; i++)
            if (!_renderers[i].IsDestroyed) _renderers[i].Tint = Color.Lerp(_starts[i], _end, eased);
    }
}
