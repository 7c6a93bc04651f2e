using Pebbleburst.Engine;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Game.Desktop;

/// <summary>
/// Waiting for the key a player wants for an action (<c>KeyCapture.Of(engine)</c>): the settings'
/// key rows start it, the next key that can be bound goes to that action, and while it waits (and
/// in the frame it takes the key) the back key and the focus keys leave that press alone.
/// </summary>
public sealed class KeyCapture
{
    private int _tookFrame = -1;

    public GameAction? Waiting { get; private set; }

    public static KeyCapture Of(GameEngine engine) => engine.Service<KeyCapture>();

    public void Begin(GameAction action) => Waiting = action;

    public void Cancel() => Waiting = null;

    /// <summary>True while a key is awaited or in the frame one was taken.</summary>
    public static bool TookKey(GameEngine engine)
    {
        var c = Of(engine);
        return c.Waiting != null || c._tookFrame == engine.Time.FrameCount;
    }

    /// <summary>Looks for a key pressed this frame; binds it and answers the action, or null.</summary>
    public GameAction? Poll(GameEngine engine)
    {
        if (Waiting is not { } action) return null;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (!engine.Input.GetKeyDown(key)) continue;
            if (key == KeyBindings.PadButton(GameAction.Back))
            {
                // The pad's back button gives up waiting.
                Waiting = null;
                _tookFrame = engine.Time.FrameCount;
                return null;
            }
            if (!KeyBindings.CanBind(key)) continue;
            Waiting = null;
            _tookFrame = engine.Time.FrameCount;
            PlayerSettings.Of(engine).Keys.Bind(action, key);
            return action;
        }
        return null;
    }
}
