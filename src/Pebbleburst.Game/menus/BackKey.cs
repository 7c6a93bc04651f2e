using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Desktop;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The back key (Escape) for the menu panels. Only the current panel hears it (a panel still
/// sliding out does not), and a press is taken by the first that asks in a frame, so the panel it
/// brings in (which may get its first Update in the same frame) does not act on the same press and
/// walk one step further.
/// </summary>
public static class BackKey
{
    private sealed class State
    {
        public int TakenFrame = -1;
    }

    /// <summary>True once per press of Escape, for the first caller in that frame on the current panel. (A desktop has no menu key.)</summary>
    public static bool Take(Component asking)
    {
        var engine = asking.Engine;
        if (!PlayerSettings.Of(engine).Keys.Pressed(engine, GameAction.Back) || KeyCapture.TookKey(engine)) return false;
        var panel = asking.GetComponentInParent<Panel>();
        if (panel?.Manager != null && panel.Manager.CurrentPanel != panel) return false;
        var state = engine.Service<State>();
        if (state.TakenFrame == engine.Time.FrameCount) return false;
        state.TakenFrame = engine.Time.FrameCount;
        return true;
    }
}
