using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Core;

/// <summary>
/// One pooled score popup: a sprite text that reads "250" or "2x250", coloured and sized by the
/// class of the base points (small, medium, big), grows to its size and collapses to nothing when
/// its time is up. It is invisible (scale 0) until it is handed out.
/// </summary>
public sealed class ScorePopup : Component
{
    public const float smallSize = 0.7f;
    public const float mediumSize = 0.8f;
    public const float bigSize = 1.0f;
    public const float smallTime = 0.8f;
    public const float mediumTime = 1.0f;
    public const float bigTime = 1.5f;

    /// <summary>The screen size on which a popup shows at its size at once instead of growing.</summary>
    public const int StillScreenWidth = 480;
    public const int StillScreenHeight = 320;

    private const string CompleteDelayName = "CompleteDelay";

    public TextRenderer? text;
    public int mediumLimit = 5000;
    public int bigLimit = 10000;
    public Color smallColor = Color.White;
    public Color mediumColor = new(1f, 0.92f, 0.016f);
    public Color bigColor = new(0f, 1f, 0f);

    private Tween? _grow;

    /// <summary>The scale the last award grows to, on every axis.</summary>
    public float DisplaySize { get; private set; }

    /// <summary>Seconds the last award is shown.</summary>
    public float DisplayTime { get; private set; }

    protected override void OnCreated()
    {
        text ??= GetComponentInChildren<TextRenderer>(includeInactive: true);
        Transform.LocalScale = Vector3.Zero;
    }

    // The awards are a handful of point values times a few chain multipliers: each label is made once.
    [ThreadStatic] private static Dictionary<(int, int), string>? _labels;

    private static string Label(int points, int multiplier)
    {
        var labels = _labels ??= new Dictionary<(int, int), string>();
        if (!labels.TryGetValue((points, multiplier), out var label))
        {
            label = (multiplier > 1 ? multiplier + "x" : "") + ValueFormatter.formatScore(points);
            labels[(points, multiplier)] = label;
        }
        return label;
    }

    public void SetPoints(int points, int multiplier, float timeAdjust, float sizeFactor)
    {
        var (color, size, time) = points >= bigLimit ? (bigColor, bigSize, bigTime)
            : points < mediumLimit ? (smallColor, smallSize, smallTime)
            : (mediumColor, mediumSize, mediumTime);
        if (text != null)
        {
            text.Text = Label(points, multiplier);
            text.Color = color;
        }
        DisplaySize = size * sizeFactor;
        DisplayTime = time * timeAdjust;
        var target = new Vector3(DisplaySize);

        // A popup handed out again while still showing starts over; its old collapse must not cut the new award short.
        _grow?.Stop();
        _grow = null;
        StopRoutine(CompleteDelayName);
        if (Engine.Platform.ScreenWidth == StillScreenWidth && Engine.Platform.ScreenHeight == StillScreenHeight)
        {
            Transform.LocalScale = target;
            StartRoutine(CompleteDelay(DisplayTime), CompleteDelayName);
        }
        else
        {
            _grow = Tween.ScaleTo(Transform, target, DisplayTime).SetEase(Ease.OutElastic).OnComplete(_complete ??= Complete);
        }
    }

    private Action? _complete;

    public void Complete()
    {
        _grow = null;
        Transform.LocalScale = Vector3.Zero;
    }

    private IEnumerator CompleteDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Complete();
    }
}
