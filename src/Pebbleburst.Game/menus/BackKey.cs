using Pebbleburst.Engine;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The back key (Escape) for the menu panels. A press is taken by the first panel that asks in a
/// frame, so the panel it brings in (which may get its first Update in the same frame) does not
/// act on the same press and walk one step further.
/// </summary>
public static class BackKey
{
    private sealed class State
    {
        public int TakenFrame = -1;
    }

    /// <summary>True once per press of Escape, for the first caller in that frame. (A desktop has no menu key.)</summary>
    public static bool Take(GameEngine engine)
    {
        if (!engine.Input.GetKeyDown(Key.Escape)) return false;
        var state = engine.Service<State>();
        if (state.TakenFrame == engine.Time.FrameCount) return false;
        state.TakenFrame = engine.Time.FrameCount;
        return true;
    }
}
