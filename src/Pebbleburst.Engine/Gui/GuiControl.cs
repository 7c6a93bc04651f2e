using System.Numerics;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// Base of the GUI controls that take the pointer (buttons, scroll lists). A live control is known
/// to the engine's <see cref="GuiInput"/>, which finds it through the camera that draws its layer.
/// Controls hold logic and references to renderers; they draw nothing themselves.
/// </summary>
public abstract class GuiControl : Component
{
    private readonly List<Action<PointerEvent>> _handlers = new();

    /// <summary>Whether the world point lies in the control's tap area.</summary>
    public abstract bool HitTest(Vector3 worldPoint);

    /// <summary>Whether the control takes the pointer at all just now (hidden controls do not).</summary>
    public virtual bool AcceptsPointer => IsActiveAndEnabled;

    /// <summary>Adds a handler that receives every pointer event of this control.</summary>
    public void AddInputHandler(Action<PointerEvent> handler)
    {
        if (!_handlers.Contains(handler)) _handlers.Add(handler);
    }

    public void RemoveInputHandler(Action<PointerEvent> handler) => _handlers.Remove(handler);

    public void ClearInputHandlers() => _handlers.Clear();

    /// <summary>Hands an event to the control: its input handlers first, then its own reaction.</summary>
    public void OnInput(PointerEvent e)
    {
        if (!TakesEvents) return;
        for (int i = 0; i < _handlers.Count; i++)
        {
            try { _handlers[i](e); }
            catch (Exception ex) { Log.Error($"{this}: input handler failed: {ex}", Logging.LogChannel.Engine); }
        }
        React(e);
    }

    /// <summary>False while the control ignores events altogether (a disabled button).</summary>
    protected virtual bool TakesEvents => true;

    /// <summary>The control's own answer to an event, after its handlers.</summary>
    protected virtual void React(PointerEvent e) { }

    protected internal override void OnEnabled() => Engine.System<GuiInput>().Register(this);

    protected internal override void OnDisabled() => Engine.System<GuiInput>().Unregister(this);
}
