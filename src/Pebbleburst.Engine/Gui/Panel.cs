using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// Names an object as a panel of the <see cref="PanelManager"/> above it; the object's children
/// are the panel's contents. The manager brings it in (activating it) and dismisses it
/// (deactivating it once its transition is over). A transition moves one progress value between
/// hidden (0) and shown (1) on real time, so panels move while the game is paused; a panel asked
/// to come back while it is leaving turns round from where it is (a slide goes back the way it
/// went). After leaving, the panel is put
/// back in its authored pose, so the next entrance starts from the same place.
/// </summary>
public sealed class Panel : Component
{
    /// <summary>The name the manager knows it by; the object's name when empty.</summary>
    public string panelName = "";

    public PanelTransition transition = PanelTransition.Fade;

    /// <summary>Seconds of one transition.</summary>
    public float transitionTime = 0.35f;

    /// <summary>Whether the keys and the gamepad walk this panel's buttons (<see cref="FocusNavigator"/>).</summary>
    public bool keyboardFocus = true;

    private bool _remembered;
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private Renderer[] _renderers = [];
    private Color[] _shownTints = [];
    private float _progress = 1f;
    private Tween? _tween;
    private bool _leaving;
    // +1 while hidden on the side the panel enters from, -1 on the side it leaves to.
    private float _side = 1f;

    /// <summary>Raised when the panel has fully come in.</summary>
    public event Action<Panel>? BroughtIn;

    /// <summary>Raised when the panel has gone and been deactivated.</summary>
    public event Action<Panel>? Dismissed;

    public string PanelName => string.IsNullOrEmpty(panelName) ? SceneObject.Name : panelName;

    public PanelManager? Manager { get; internal set; }

    /// <summary>A transition is running.</summary>
    public bool IsTransitioning => _tween is { IsDone: false };

    /// <summary>Shown or coming in.</summary>
    public bool IsShowing => SceneObject.ActiveSelf && !_leaving;

    protected internal override void OnCreated()
    {
        Remember();
        if (Manager == null) SceneObject.Parent?.GetComponentInParent<PanelManager>()?.Register(this);
    }

    internal void Remember()
    {
        if (_remembered) return;
        _remembered = true;
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
    }

    /// <summary>Activates the panel and plays its entrance (at once when asked or without a transition).</summary>
    internal void BringIn(bool immediate)
    {
        Remember();
        bool wasAtRest = !IsTransitioning;
        StopTween();
        _leaving = false;
        if (!SceneObject.ActiveSelf)
        {
            _progress = 0f;
            SceneObject.SetActive(true);
        }
        if (wasAtRest)
        {
            _side = 1f;
            CaptureLooks();
        }
        if (immediate || transition == PanelTransition.None || transitionTime <= 0)
        {
            SetProgress(1f);
            BroughtIn?.Invoke(this);
            return;
        }
        SetProgress(_progress);
        _tween = Tween.Value(this, _progress, 1f, transitionTime * (1f - _progress), SetProgress)
            .SetEase(Ease.OutCubic).SetRealTime()
            .OnComplete(() => { _tween = null; BroughtIn?.Invoke(this); });
    }

    /// <summary>Plays the panel's exit and deactivates it (at once when asked or without a transition).</summary>
    internal void Dismiss(bool immediate)
    {
        if (!SceneObject.ActiveSelf) return;
        bool wasAtRest = !IsTransitioning;
        StopTween();
        _leaving = true;
        if (wasAtRest)
        {
            _side = -1f;
            CaptureLooks();
        }
        if (immediate || transition == PanelTransition.None || transitionTime <= 0 || !SceneObject.ActiveInHierarchy)
        {
            Finish();
            return;
        }
        _tween = Tween.Value(this, _progress, 0f, transitionTime * _progress, SetProgress)
            .SetEase(Ease.InCubic).SetRealTime()
            .OnComplete(Finish);
    }

    private void Finish()
    {
        _tween = null;
        _leaving = false;
        SceneObject.SetActive(false);
        SetProgress(1f);
        _progress = 0f;
        Dismissed?.Invoke(this);
    }

    private void StopTween()
    {
        _tween?.Stop();
        _tween = null;
    }

    private void CaptureLooks()
    {
        if (transition != PanelTransition.Fade) return;
        var list = SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        _renderers = list.ToArray();
        _shownTints = new Color[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++) _shownTints[i] = _renderers[i].Tint;
    }

    private void SetProgress(float p)
    {
        _progress = p;
        switch (transition)
        {
            case PanelTransition.Fade:
                for (int i = 0; i < _renderers.Length; i++)
                    if (!_renderers[i].IsDestroyed) _renderers[i].Tint = _shownTints[i].WithAlpha(_shownTints[i].A * Math.Clamp(p, 0f, 1f));
                break;
            case PanelTransition.Scale:
                Transform.LocalScale = _restScale * p;
                break;
            case PanelTransition.SlideLeft:
            case PanelTransition.SlideRight:
            case PanelTransition.SlideUp:
            case PanelTransition.SlideDown:
                Transform.LocalPosition = _restPosition + SlideOffset() * (_side * (1f - p));
                break;
        }
    }

    /// <summary>Where the hidden panel waits: one view width (or height) away, on the side it comes from.</summary>
    private Vector3 SlideOffset()
    {
        var cam = ViewingCamera();
        float w = cam != null ? cam.HalfWidth * 2 : 100f;
        float h = cam != null ? cam.HalfHeight * 2 : 100f;
        return transition switch
        {
            PanelTransition.SlideLeft => new Vector3(w, 0, 0),
            PanelTransition.SlideRight => new Vector3(-w, 0, 0),
            PanelTransition.SlideUp => new Vector3(0, -h, 0),
            PanelTransition.SlideDown => new Vector3(0, h, 0),
            _ => Vector3.Zero,
        };
    }

    private Camera? ViewingCamera() => Camera.ForLayer(Engine, SceneObject.Layer);
}
