using System.Numerics;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// Walks the buttons with keys (<c>engine.System&lt;FocusNavigator&gt;()</c>), after GUI input.
///
/// The buttons that can take the focus are the live, visible, normal buttons of the panels that are
/// current in their managers (and let the keys in, <see cref="Panel.keyboardFocus"/>), seen by a
/// camera that draws their layer. Nothing has the focus until a move key is pressed; the first
/// press focuses the preferred button (<see cref="Prefer"/>) or the one nearest the middle of the
/// screen (and so does the next frame after the focused button goes away, such as when a new panel
/// comes in), the next ones move to the nearest button on that side (on
/// screen: distance along the direction plus twice the distance across it). A confirm key clicks
/// the focused button. A ring of four thin bars, a child of the focused button, shows it; a press
/// of the pointer takes the ring away, so a player with a mouse never sees it.
/// </summary>
public sealed class FocusNavigator : IEngineSystem
{
    private const float RingMargin = 0.18f;
    private const float RingWidth = 0.12f;

    private readonly List<Button> _candidates = new();
    private readonly List<Vector2> _centres = new();
    private SceneObject? _ring;
    private bool _keyboardInUse;
    private Button? _preferred;
    private bool _chosenForPlayer;
    private readonly ShapeRenderer[] _bars = new ShapeRenderer[4];

    public Key[] UpKeys { get; set; } = [Key.Up, Key.PadUp];
    public Key[] DownKeys { get; set; } = [Key.Down, Key.PadDown];
    public Key[] LeftKeys { get; set; } = [Key.Left, Key.PadLeft];
    public Key[] RightKeys { get; set; } = [Key.Right, Key.PadRight];
    public Key[] ConfirmKeys { get; set; } = [Key.Enter, Key.PadA];

    /// <summary>Off: no keys are read and the ring is taken away.</summary>
    public bool Enabled { get; set; } = true;

    public Color RingColor { get; set; } = new(0.2f, 0.8f, 1f, 1f);

    /// <summary>The button with the focus, if any.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The frame a confirm key last clicked a button (so a key handler elsewhere can leave that press alone).</summary>
    public int LastClickFrame { get; private set; } = -1;

    public void Update(GameEngine engine)
    {
        var input = engine.Input;
        if (input.PointerPressed) _keyboardInUse = _chosenForPlayer = false;
        if (!Enabled || input.PointerPressed)
        {
            SetFocus(engine, null);
            return;
        }
        if (Focused != null && !IsCandidate(engine, Focused)) SetFocus(engine, null);
        if (_keyboardInUse && (Focused == null || _chosenForPlayer))
        {
            // The focused button went (a new panel came in): a keyboard player goes on from the panel's
            // first button, chosen again each frame until they move (the panel's items may still be coming in).
            Collect(engine);
            if (_candidates.Count > 0)
            {
                SetFocus(engine, First());
                _chosenForPlayer = true;
            }
        }

        Vector2 dir = Vector2.Zero;
        if (Any(input, UpKeys)) dir = new Vector2(0, -1);
        else if (Any(input, DownKeys)) dir = new Vector2(0, 1);
        else if (Any(input, LeftKeys)) dir = new Vector2(-1, 0);
        else if (Any(input, RightKeys)) dir = new Vector2(1, 0);
        bool confirm = Any(input, ConfirmKeys);
        if (dir == Vector2.Zero && !confirm) return;

        Collect(engine);
        // Keys pressed where no button can take the focus (in play the arrows launch lines) are not menu keys.
        if (_candidates.Count == 0) return;
        _keyboardInUse = true;
        if (dir != Vector2.Zero) _chosenForPlayer = false;
        if (confirm)
        {
            var pressed = Focused;
            if (pressed == null) return;
            LastClickFrame = engine.Time.FrameCount;
            pressed.Click();
            return;
        }
        SetFocus(engine, Focused == null ? First() : Nearest(Focused, dir) ?? Focused);
    }

    /// <summary>The button a keyboard player starts from when nothing has the focus (a menu's selected item); it counts while it can take the focus.</summary>
    public void Prefer(Button? button) => _preferred = button;

    /// <summary>Gives the focus to a button (or none), moving the ring.</summary>
    public void SetFocus(GameEngine engine, Button? button)
    {
        if (button == Focused && (button == null || _ring is { IsDestroyed: false })) return;
        Focused = button;
        if (button == null)
        {
            if (_ring is { IsDestroyed: false }) _ring.SetActive(false);
            return;
        }
        PlaceRing(engine, button);
    }

    /// <summary>The buttons that may take the focus just now (for tests and tools).</summary>
    public IReadOnlyList<Button> Candidates(GameEngine engine)
    {
        Collect(engine);
        return _candidates;
    }

    private static bool Any(InputState input, Key[] keys)
    {
        foreach (var k in keys)
            if (input.GetKeyDown(k)) return true;
        return false;
    }

    private void Collect(GameEngine engine)
    {
        _middle = new Vector2(engine.Platform.ScreenWidth / 2f, engine.Platform.ScreenHeight / 2f);
        _candidates.Clear();
        _centres.Clear();
        foreach (var c in engine.System<GuiInput>().Controls)
        {
            if (c is not Button b || !IsCandidate(engine, b)) continue;
            var cam = Camera.ForLayer(engine, b.SceneObject.Layer);
            if (cam == null) continue;
            var area = b.WorldArea;
            _candidates.Add(b);
            _centres.Add(cam.WorldToScreen(new Vector3(area.X + area.Width / 2, area.Y + area.Height / 2, 0)));
        }
    }

    private static bool IsCandidate(GameEngine engine, Button b)
    {
        if (b.IsDestroyed || !b.AcceptsPointer || b.state != ButtonState.Normal) return false;
        var panel = b.GetComponentInParent<Panel>();
        if (panel == null || !panel.keyboardFocus || !panel.IsShowing) return false;
        if (panel.Manager != null && panel.Manager.CurrentPanel != panel) return false;
        var cam = Camera.ForLayer(engine, b.SceneObject.Layer);
        return cam != null && cam.IsActiveAndEnabled;
    }

    // The preferred button when it can take the focus, else the one nearest the middle of the screen
    // (a panel's main button sits there; its back button sits in a corner).
    private Button First()
    {
        if (_preferred != null && _candidates.Contains(_preferred)) return _preferred;
        int best = 0;
        var middle = _middle;
        for (int i = 1; i < _candidates.Count; i++)
            if (Vector2.DistanceSquared(_centres[i], middle) < Vector2.DistanceSquared(_centres[best], middle) - 1f) best = i;
        return _candidates[best];
    }

    private Vector2 _middle;

    private Button? Nearest(Button from, Vector2 dir)
    {
        int at = _candidates.IndexOf(from);
        if (at < 0) return First();
        var origin = _centres[at];
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == at) continue;
            var d = _centres[i] - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = _candidates[i];
            }
        }
        return best;
    }

    private void PlaceRing(GameEngine engine, Button button)
    {
        if (_ring == null || _ring.IsDestroyed)
        {
            _ring = engine.CreateObject("FocusRing");
            for (int i = 0; i < 4; i++)
            {
                var bar = engine.CreateObject("Bar" + i, _ring);
                _bars[i] = bar.AddComponent<ShapeRenderer>();
            }
        }
        _ring.Transform.SetParent(button.Transform, keepWorldPose: false);
        _ring.Layer = button.SceneObject.Layer;
        foreach (var bar in _bars) bar.SceneObject.Layer = button.SceneObject.Layer;
        _ring.Transform.LocalPosition = new Vector3(button.offset, -0.3f);
        _ring.Transform.LocalRotation = Quaternion.Identity;
        _ring.Transform.LocalScale = Vector3.One;
        float hw = button.TapArea.X / 2 + RingMargin, hh = button.TapArea.Y / 2 + RingMargin, w = RingWidth;
        SetBar(_bars[0], -hw - w, hh, hw + w, hh + w);
        SetBar(_bars[1], -hw - w, -hh - w, hw + w, -hh);
        SetBar(_bars[2], -hw - w, -hh, -hw, hh);
        SetBar(_bars[3], hw, -hh, hw + w, hh);
        _ring.SetActive(true);
    }

    private void SetBar(ShapeRenderer bar, float x0, float y0, float x1, float y1)
    {
        bar.Outline = [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
        bar.FillColor = RingColor;
        bar.Enabled = true;
        bar.MarkDirty();
    }
}
