using System.Numerics;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// A tap area that acts when tapped: it plays its click sound, hands the tap to its input handlers,
/// calls the named method of <see cref="target"/> (resolved once; a missing one is a logged error)
/// and raises <see cref="Tapped"/>. The area is <see cref="size"/> world units at scale 1, centred
/// on the object plus <see cref="offset"/>, turning and scaling with it. A disabled button catches
/// taps and ignores them (its input handlers hear nothing); a hidden button, or one whose object carries a disabled collider, lets
/// them through. Press feedback (a scale or a tint) runs on real-time tweens, so it works while
/// the game is paused.
/// </summary>
public sealed partial class Button : GuiControl
{
    private const string FeedbackTweenName = "ButtonPress";
    private const float FeedbackTime = 0.08f;

    /// <summary>Width and height of the button (and of its tap area unless <see cref="tapSize"/> is set) in local units.</summary>
    public Vector2 size = new(1, 1);
    public Vector2 offset;

    /// <summary>
    /// A tap area smaller than <see cref="size"/>, for a button whose size lays other things out
    /// (the level menu spaces its grid by the button's width, closer than a width apart); zero: the whole size.
    /// </summary>
    public Vector2 tapSize;

    /// <summary>The tap area's width and height in local units.</summary>
    public Vector2 TapArea => tapSize.X > 0 && tapSize.Y > 0 ? tapSize : size;

    /// <summary>The component whose method <see cref="method"/> a tap calls.</summary>
    public Component? target;

    /// <summary>Name of a method of <see cref="target"/> with no parameters or one <see cref="PointerEvent"/>.</summary>
    public string method = "";

    public AudioClip? clickSound;
    public float clickVolume = 1f;

    public ButtonState state = ButtonState.Normal;

    /// <summary>The renderer whose tint shows the state; the first one on the object when not set.</summary>
    public Renderer? look;
    public Color normalTint = Color.White;
    public Color disabledTint = new(0.6f, 0.6f, 0.6f, 0.8f);

    /// <summary>Objects shown only in one state (either may be none).</summary>
    public SceneObject? normalObject;
    public SceneObject? disabledObject;

    public PressFeedback pressFeedback = PressFeedback.Scale;
    public float pressScale = 0.9f;
    public Color pressTint = new(0.8f, 0.8f, 0.8f, 1f);

    private Action<PointerEvent>? _call;
    private Component? _resolvedTarget;
    private string? _resolvedMethod;
    private bool _hidden;
    private bool _pressed;
    private Vector3 _restScale;
    private Collider? _collider;
    private bool _colliderLooked;

    /// <summary>Raised after the named method on every tap of a normal, visible button.</summary>
    public event Action<Button>? Tapped;

    public float Width => size.X;
    public float Height => size.Y;

    public bool IsHidden => _hidden;

    public override bool AcceptsPointer
    {
        get
        {
            if (!IsActiveAndEnabled || _hidden) return false;
            if (!_colliderLooked) { _collider = GetComponent<Collider>(); _colliderLooked = true; }
            return _collider == null || _collider.Enabled;
        }
    }

    protected internal override void OnCreated()
    {
        look ??= GetComponent<Renderer>();
        // A normal button leaves its look's authored tint alone until its state changes.
        if (state != ButtonState.Normal || normalObject != null || disabledObject != null) ApplyState();
    }

    protected internal override void OnStart()
    {
        if (target != null && !string.IsNullOrEmpty(method) && !IsResolved) Resolve();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        EndFeedback(immediate: true);
    }

    /// <summary>Makes a tap call <paramref name="methodName"/> on <paramref name="component"/>.</summary>
    public void SetTarget(Component? component, string methodName)
    {
        target = component;
        method = methodName;
        if (component != null && !string.IsNullOrEmpty(methodName)) Resolve();
    }

    public void SetSize(float width, float height) => size = new Vector2(width, height);

    public void SetState(ButtonState newState)
    {
        state = newState;
        if (newState == ButtonState.Disabled) EndFeedback(immediate: true);
        ApplyState();
    }

    /// <summary>Hides the button: its looks are turned off and it lets taps through.</summary>
    public void Hide(bool hide)
    {
        _hidden = hide;
        if (hide) EndFeedback(immediate: true);
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = !hide;
        if (!hide) ApplyState();
    }

    public override bool HitTest(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        var area = TapArea;
        return MathF.Abs(local.X - offset.X) <= area.X / 2 && MathF.Abs(local.Y - offset.Y) <= area.Y / 2;
    }

    /// <summary>The tap area in world units (axis-aligned bounds of the turned, scaled area).</summary>
    public Rect WorldArea
    {
        get
        {
            var m = Transform.LocalToWorld;
            var c = Vector3.Transform(new Vector3(offset, 0), m);
            var area = TapArea;
            var ax = Vector3.TransformNormal(new Vector3(area.X / 2, 0, 0), m);
            var ay = Vector3.TransformNormal(new Vector3(0, area.Y / 2, 0), m);
            float hw = MathF.Abs(ax.X) + MathF.Abs(ay.X);
            float hh = MathF.Abs(ax.Y) + MathF.Abs(ay.Y);
            return new Rect(c.X - hw, c.Y - hh, hw * 2, hh * 2);
        }
    }

    protected override bool TakesEvents => state == ButtonState.Normal;

    protected override void React(PointerEvent e)
    {
        switch (e.Type)
        {
            case PointerEventType.Press:
                BeginFeedback();
                break;
            case PointerEventType.Release:
                EndFeedback(immediate: false);
                break;
            case PointerEventType.Tap:
                Invoke(e);
                break;
        }
    }

    /// <summary>Acts as if tapped, unless disabled (keyboard shortcuts and the focus keys use it): the input handlers hear a tap too.</summary>
    public void Click()
    {
        if (state != ButtonState.Normal || !IsActiveAndEnabled) return;
        OnInput(new PointerEvent(PointerEventType.Tap, this, null, Vector2.Zero, Vector2.Zero, Transform.Position, Time.FrameCount));
    }
}
