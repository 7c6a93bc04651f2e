/*
 * Exercises the rebinding of game actions from two sides: through the keys page, where a choice
 * must be shown and stored, and through KeyBindings itself, where swaps, refused keys and
 * unreadable stored names are checked. The bindings are looked up per engine with
 * PlayerSettings.Of, and Value reads the text that a row of the page shows.
 */
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Desktop;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Level;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Desktop;

/// <summary>Key bindings: shown and changed on the settings' keys page, stored, and read by play and the menus.</summary>
public class KeyBindingTests
{
    [Fact]
    public void A_key_chosen_on_the_keys_page_launches_the_left_line_and_the_old_key_no_longer_does()
    {
        var prefs = new MemoryPreferences();
        var game = new MenuHost(prefs: prefs).AtStart();
        game.Tap("Menu/Start/Holder/Settings");
        game.AtMenu("Settings");
        game.Tap("Menu/Settings/Content/General/Keys/Button");
        game.Host.RunFrames(2);
        // The preferences start empty, so the row shows the defaults, the keyboard key before the
        // pad button.
        Assert.Equal("Left  /  PadLeftShoulder", Value(game, "LaunchLeft"));

        game.Tap("Menu/Settings/Content/Keys/LaunchLeft/Change");
        game.Host.RunFrames(2);
        Assert.Equal("(L): SETTINGS_PRESS_KEY", Value(game, "LaunchLeft"));
        game.Press(Key.A);
        game.Host.RunFrames(3);
        Assert.Equal("A  /  PadLeftShoulder", Value(game, "LaunchLeft"));
        Assert.Equal("A", prefs.GetString(KeyBindings.KeyPrefix + "LaunchLeft"));
        // The key press that chose the binding must not also work the menu, so the panel is still
        // the same.
        Assert.Equal("Settings", game.Panel);

        // This host is not given the preferences used above, so the key is bound again here.
        var l = new LevelHost().Ready();
        var keys = PlayerSettings.Of(l.Engine).Keys;
        keys.Bind(GameAction.LaunchLeft, Key.A);
        var left = l.Left.GetComponent<SpawnWebTrigger>()!;
        Assert.Equal(Key.A, left.ArrowKey);
        var front = l.Pebble("Pebble L1");
        var at = front.Transform.Position;
        // The old key is tried first and must leave the pebble at rest, so the later movement can
        // be put down to A.
        l.Host.PressKey(Key.Left);
        l.Host.RunSeconds(0.3);
        Assert.Equal(at, front.Transform.Position);
        l.Host.PressKey(Key.A);
        l.Host.RunSeconds(0.3);
        Assert.NotEqual(at, front.Transform.Position);
    }

    /// <summary>
    /// In the first row LaunchRight asks for Left, which LaunchLeft holds, so LaunchLeft receives
    /// Right, the former key of LaunchRight. Pause and Back are the exception: they are not swapped
    /// when one takes or leaves Escape.
    /// </summary>
    [Theory]
    [InlineData(GameAction.LaunchRight, Key.Left, GameAction.LaunchLeft, Key.Right)]   // taken: the other action gets the old key
    [InlineData(GameAction.Pause, Key.P, GameAction.Back, Key.Escape)]                 // pause and back may part
    [InlineData(GameAction.Back, Key.Escape, GameAction.Pause, Key.Escape)]            // and may share
    public void Binding_a_key_another_action_has_swaps_them(GameAction action, Key key, GameAction other, Key otherAfter)
    {
        var l = new LevelHost(scene: null);
        var keys = PlayerSettings.Of(l.Engine).Keys;

        Assert.True(keys.Bind(action, key));

        Assert.Equal(key, keys.KeyFor(action));
        Assert.Equal(otherAfter, keys.KeyFor(other));
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.Up)]
    [InlineData(Key.PadA)]
    [InlineData(Key.None)]
    public void Keys_the_game_keeps_for_itself_cannot_be_bound(Key key)
    {
        var l = new LevelHost(scene: null);
        var keys = PlayerSettings.Of(l.Engine).Keys;
        Assert.False(keys.Bind(GameAction.TapCluster, key));
        // A refused key leaves the binding as it was, here the default Space.
        Assert.Equal(Key.Space, keys.KeyFor(GameAction.TapCluster));
    }

    [Fact]
    public void A_stored_binding_the_game_cannot_read_falls_back_to_the_default()
    {
        var l = new LevelHost(scene: null);
        var s = PlayerSettings.Of(l.Engine);
        // Both values go straight into the store, past the checks in Bind: one names no key, the
        // other names a real key that Bind refuses. Reload has to reject both by itself.
        s.Store.SetString(KeyBindings.KeyPrefix + "Confirm", "NoSuchKey");
        s.Store.SetString(KeyBindings.KeyPrefix + "Back", "F11");
        s.Keys.Reload();
        Assert.Equal(Key.Enter, s.Keys.KeyFor(GameAction.Confirm));
        Assert.Equal(Key.Escape, s.Keys.KeyFor(GameAction.Back));
    }

    private static string Value(MenuHost game, string row) =>
        game.Engine.Scenes.Find($"Menu/Settings/Content/Keys/{row}/Value")!.GetComponent<Engine.Rendering.TextRenderer>()!.Text;
}
