using System.Numerics;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// Brings the pointer to the GUI controls (<c>engine.System&lt;GuiInput&gt;()</c>), once a frame
/// after the components' Update.
///
/// Design: when a finger goes down, the enabled cameras are asked from the topmost (highest depth)
/// down; each turns the screen point into its world with <see cref="Camera.ScreenToWorld"/> and
/// offers it to the live controls on the layers it draws (and on the input-only layers), and the
/// nearest control (smallest z; at equal z, one inside the other) takes the touch. The first camera
/// with a hit wins, so one control, and only one, owns a touch until the finger comes up. A move
/// beyond <see cref="DragThreshold"/> pixels turns the touch into a drag: the control gets drag
/// events, and the scroll list it sits in (if that list scrolls by touch) scrolls and keeps the tap
/// from happening. A release over the control it went down on, without dragging a list, is a tap.
/// </summary>
public sealed class GuiInput : IEngineSystem
{
    private readonly List<GuiControl> _controls = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _found = new();
    private GuiControl? _pressed;
    private Camera? _camera;
    private ScrollList? _list;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastDelivered;

    /// <summary>Pixels the finger may move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Off: the GUI ignores the pointer (a press already held is let go).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Layers whose controls take taps though no camera draws them (invisible tap areas), through
    /// any camera, as a mask of layer bits. None by default; the game names its own.
    /// </summary>
    public uint InputOnlyLayers { get; set; }

    /// <summary>The control that owns the current touch, if any.</summary>
    public GuiControl? PressedControl => _pressed;

    /// <summary>The frame of the last tap a control took, so world tap handlers can leave it alone.</summary>
    public int LastTapFrame { get; private set; } = -1;

    /// <summary>The live controls, in the order they were enabled.</summary>
    public IReadOnlyList<GuiControl> Controls => _controls;

    internal void Register(GuiControl control)
    {
        if (!_controls.Contains(control)) _controls.Add(control);
    }

    internal void Unregister(GuiControl control)
    {
        _controls.Remove(control);
        if (_pressed == control) Clear();
        if (_list == control) _list = null;
    }

    /// <summary>The control a tap at this screen point would reach, and the camera it comes through.</summary>
    public GuiControl? ControlAt(GameEngine engine, Vector2 screen, out Camera? camera)
    {
        CollectCameras(engine);
        foreach (var cam in _cameras)
        {
            var world = cam.ScreenToWorld(screen);
            GuiControl? best = null;
            float bestZ = float.PositiveInfinity;
            foreach (var c in _controls)
            {
                int layer = c.SceneObject.Layer;
                if (!cam.DrawsLayer(layer) && (InputOnlyLayers & (1u << layer)) == 0) continue;
                if (!c.AcceptsPointer || !c.HitTest(world)) continue;
                float z = c.Transform.Position.Z;
                bool nearer = z < bestZ - 1e-5f;
                bool inside = best != null && MathF.Abs(z - bestZ) <= 1e-5f && c.Transform.IsChildOf(best.Transform);
                if (best == null || nearer || inside)
                {
                    best = c;
                    bestZ = z;
                }
            }
            if (best != null)
            {
                camera = cam;
                return best;
            }
        }
        camera = null;
        return null;
    }

    public void Update(GameEngine engine)
    {
        if (!Enabled)
        {
            if (_pressed != null) Clear();
            return;
        }
        if (engine.Input.CurrentTouch is not { } touch)
        {
            if (_pressed != null) Clear();
            return;
        }
        int frame = engine.Time.FrameCount;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(engine, touch.Position, frame);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(touch.Position, frame);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                Move(touch.Position, frame);
                Release(touch.Position, frame, touch.Phase == TouchPhase.Ended);
                break;
        }
    }

    private void Press(GameEngine engine, Vector2 screen, int frame)
    {
        Clear();
        var control = ControlAt(engine, screen, out var cam);
        if (control == null || cam == null) return;
        _pressed = control;
        _camera = cam;
        _pressPosition = screen;
        _lastDelivered = screen;
        control.OnInput(Event(PointerEventType.Press, screen, Vector2.Zero, frame));
    }

    private void Move(Vector2 screen, int frame)
    {
        if (_pressed == null) return;
        if (!_dragging && Vector2.Distance(screen, _pressPosition) > DragThreshold)
        {
            _dragging = true;
            var list = _pressed as ScrollList ?? _pressed.GetComponentInParent<ScrollList>();
            if (list != null && list.touchScroll && list.IsActiveAndEnabled) _list = list;
        }
        if (!_dragging || screen == _lastDelivered) return;
        var e = Event(PointerEventType.Drag, screen, screen - _lastDelivered, frame);
        _lastDelivered = screen;
        _pressed.OnInput(e);
        if (_list != null && _list != _pressed) _list.OnInput(e);
    }

    private void Release(Vector2 screen, int frame, bool ended)
    {
        var control = _pressed;
        var cam = _camera;
        var list = _list;
        Clear();
        if (control == null || cam == null) return;
        var e = new PointerEvent(PointerEventType.Release, control, cam, screen, Vector2.Zero, cam.ScreenToWorld(screen), frame);
        control.OnInput(e);
        if (list != null && list != control) list.OnInput(e);
        if (!ended || list != null || control.IsDestroyed || !control.AcceptsPointer) return;
        var world = cam.ScreenToWorld(screen);
        if (!control.HitTest(world)) return;
        LastTapFrame = frame;
        control.OnInput(e with { Type = PointerEventType.Tap });
    }

    private PointerEvent Event(PointerEventType type, Vector2 screen, Vector2 delta, int frame) =>
        new(type, _pressed!, _camera!, screen, delta, _camera!.ScreenToWorld(screen), frame);

    private void Clear()
    {
        _pressed = null;
        _camera = null;
        _list = null;
        _dragging = false;
    }

    private void CollectCameras(GameEngine engine)
    {
        _cameras.Clear();
        engine.Scenes.FindObjectsOfType(_found);
        foreach (var cam in _found)
        {
            if (!cam.IsActiveAndEnabled) continue;
            // Highest depth first; cameras of equal depth keep the order they were found in.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth < cam.Depth) at--;
            _cameras.Insert(at, cam);
        }
        _found.Clear();
    }
}
