/*
 * Shows the button's state through tint and swapped objects, and plays a tween on press that
 * release undoes. _pressed pairs BeginFeedback with EndFeedback, and their shared tween name lets
 * each stop the other's tween before starting its own.
 */
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Engine.Gui;

public sealed partial class Button
{
    private void ApplyState()
    {
        bool normal = state == ButtonState.Normal;
        // During a press the tint is left to the feedback, so a state change then swaps only the
        // objects.
        if (look != null && !_pressed) look.Tint = normal ? normalTint : disabledTint;
        normalObject?.SetActive(normal);
        disabledObject?.SetActive(!normal);
    }

    private void BeginFeedback()
    {
        if (_pressed || pressFeedback == PressFeedback.None) return;
        _pressed = true;
        var runner = Engine.System<TweenRunner>();
        if (pressFeedback == PressFeedback.Scale)
        {
            // The rest scale is read only if no feedback tween was running. Pressing again at 0.95
            // on the way back to 1 would otherwise store 0.95 as the rest.
            if (runner.Stop(Transform, FeedbackTweenName) == 0) _restScale = Transform.LocalScale;
            Tween.ScaleTo(Transform, _restScale * pressScale, FeedbackTime).SetEase(Ease.OutQuad).SetRealTime().SetName(FeedbackTweenName);
        }
        else if (look != null)
        {
            runner.Stop(look, FeedbackTweenName);
            Tween.ColorTo(look, pressTint, FeedbackTime).SetEase(Ease.OutQuad).SetRealTime().SetName(FeedbackTweenName);
        }
    }

    private void EndFeedback(bool immediate)
    {
        if (!_pressed) return;
        _pressed = false;
        var runner = Engine.System<TweenRunner>();
        if (pressFeedback == PressFeedback.Scale)
        {
            runner.Stop(Transform, FeedbackTweenName);
            if (immediate) Transform.LocalScale = _restScale;
            else Tween.ScaleTo(Transform, _restScale, FeedbackTime).SetEase(Ease.OutQuad).SetRealTime().SetName(FeedbackTweenName);
        }
        else if (look != null)
        {
            runner.Stop(look, FeedbackTweenName);
            // Chosen from the state at release, so a button disabled while held settles on the
            // disabled tint.
            var rest = state == ButtonState.Normal ? normalTint : disabledTint;
            if (immediate) look.Tint = rest;
            else Tween.ColorTo(look, rest, FeedbackTime).SetEase(Ease.OutQuad).SetRealTime().SetName(FeedbackTweenName);
        }
    }
}
