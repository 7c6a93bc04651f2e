using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Game.Desktop;

/// <summary>What a key can do in the game.</summary>
public enum GameAction { LaunchLeft, LaunchRight, TapCluster, Pause, Confirm, Back, NextPage, PreviousPage }

/// <summary>
/// One keyboard key per action, stored as "Key_&lt;Action&gt;" = the key's name, and a fixed gamepad
/// button beside it (shoulders launch, X taps the cluster, Start pauses, A confirms, B backs, the
/// shoulders also turn pages in the menus). Binding a key another action already has hands that
/// action this one's old key, so no action is left without one. Pause and Back share Escape by
/// default: one is read in play, the other in the menus.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "Key_";

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly PlayerSettings _settings;

    // The bound keys, read from the store once and again after each change: play and the menus ask every frame.
    private readonly Key[] _keys = new Key[Actions.Length];
    private bool _read;

    internal KeyBindings(PlayerSettings settings) => _settings = settings;

    public static Key DefaultKey(GameAction action) => action switch
    {
        GameAction.LaunchLeft => Key.Left,
        GameAction.LaunchRight => Key.Right,
        GameAction.TapCluster => Key.Space,
        GameAction.Pause => Key.Escape,
        GameAction.Confirm => Key.Enter,
        GameAction.Back => Key.Escape,
        GameAction.NextPage => Key.PageDown,
        _ => Key.PageUp,
    };

    public static Key PadButton(GameAction action) => action switch
    {
        GameAction.LaunchLeft => Key.PadLeftShoulder,
        GameAction.LaunchRight => Key.PadRightShoulder,
        GameAction.TapCluster => Key.PadX,
        GameAction.Pause => Key.PadStart,
        GameAction.Confirm => Key.PadA,
        GameAction.Back => Key.PadB,
        GameAction.NextPage => Key.PadRightShoulder,
        _ => Key.PadLeftShoulder,
    };

    /// <summary>Keys the player may not bind: full screen, the frame-rate overlay, the focus arrows and the gamepad's own buttons.</summary>
    public static bool CanBind(Key key) =>
        key != Key.None && key != Key.F11 && key != Key.F3 && key is not (Key.Up or Key.Down) && key < Key.PadUp;

    /// <summary>The key bound to an action (its default when none or a bad one is stored).</summary>
    public Key KeyFor(GameAction action)
    {
        if (!_read)
        {
            foreach (var a in Actions) _keys[(int)a] = Stored(a);
            _read = true;
        }
        return _keys[(int)action];
    }

    private Key Stored(GameAction action)
    {
        var stored = _settings.Store.GetString(KeyPrefix + action, "");
        return Enum.TryParse<Key>(stored, out var k) && Enum.IsDefined(k) && CanBind(k) ? k : DefaultKey(action);
    }

    /// <summary>Reads the bindings from the store again (after the store was changed by other means).</summary>
    public void Reload() => _read = false;

    /// <summary>Binds a key; the action that had it gets this one's old key. False for a key that cannot be bound.</summary>
    public bool Bind(GameAction action, Key key)
    {
        if (!CanBind(key)) return false;
        var old = KeyFor(action);
        foreach (var other in Actions)
        {
            if (other == action || KeyFor(other) != key) continue;
            // Pause and Back may share a key: they are never read in the same place.
            if (IsPauseBackPair(action, other)) continue;
            _settings.Store.SetString(KeyPrefix + other, old.ToString());
        }
        _settings.Store.SetString(KeyPrefix + action, key.ToString());
        _settings.Store.Flush();
        _read = false;
        Apply();
        return true;
    }

    /// <summary>Every action back to its default key.</summary>
    public void ResetAll()
    {
        foreach (var a in Actions) _settings.Store.DeleteKey(KeyPrefix + a);
        _settings.Store.Flush();
        _read = false;
        Apply();
    }

    private static bool IsPauseBackPair(GameAction a, GameAction b) =>
        (a == GameAction.Pause && b == GameAction.Back) || (a == GameAction.Back && b == GameAction.Pause);

    /// <summary>Whether the action's key or pad button went down this frame.</summary>
    public bool Pressed(GameEngine engine, GameAction action) =>
        engine.Input.GetKeyDown(KeyFor(action)) || engine.Input.GetKeyDown(PadButton(action));

    /// <summary>Whether the action's key or pad button came up this frame.</summary>
    public bool Released(GameEngine engine, GameAction action) =>
        engine.Input.GetKeyUp(KeyFor(action)) || engine.Input.GetKeyUp(PadButton(action));

    /// <summary>Passes the confirm key to the engine's focus navigation.</summary>
    public void Apply()
    {
        var engine = EngineOf(_settings);
        if (engine == null) return;
        engine.System<FocusNavigator>().ConfirmKeys = [KeyFor(GameAction.Confirm), PadButton(GameAction.Confirm)];
    }

    private static GameEngine? EngineOf(PlayerSettings settings) => settings.Engine;

    /// <summary>A key's name as the settings show it ("Left", "Page Down", "7").</summary>
    public static string DisplayName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };
}
