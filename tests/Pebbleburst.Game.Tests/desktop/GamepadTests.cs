using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Input;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Desktop;

/// <summary>
/// The gamepad through the platform's pad seam, with a pad the test holds (no display has a real
/// one): the d-pad and the stick walk the menus' focus, A confirms, B goes back, the shoulders
/// launch the left and the right line, Start pauses.
/// </summary>
public class GamepadTests
{
    private sealed class TestPad : IGamepad
    {
        public HashSet<PadButton> Held { get; } = new();
        public bool Connected { get; set; } = true;
        public float LeftStickX { get; set; }
        public float LeftStickY { get; set; }
        public bool IsDown(PadButton button) => Held.Contains(button);
    }

    private static TestPad PadOn(HeadlessHost host)
    {
        var pad = new TestPad();
        host.Platform.Gamepad = pad;
        return pad;
    }

    /// <summary>A button held for two frames, then let go.</summary>
    private static void Press(HeadlessHost host, TestPad pad, PadButton button)
    {
        pad.Held.Add(button);
        host.RunFrames(2);
        pad.Held.Remove(button);
        host.RunFrames(2);
    }

    [Fact]
    public void The_d_pad_and_the_stick_walk_the_menus_A_confirms_and_B_goes_back()
    {
        var game = new MenuHost().AtStart();
        var pad = PadOn(game.Host);
        var nav = game.Engine.System<FocusNavigator>();

        Press(game.Host, pad, PadButton.Down);
        Assert.Equal("Play", nav.Focused?.SceneObject.Name);
        Press(game.Host, pad, PadButton.A);
        game.AtMenu("World");
        game.Host.RunSeconds(0.5);
        Press(game.Host, pad, PadButton.A);
        game.AtMenu("Level");
        game.Host.RunSeconds(0.5);
        Assert.Equal("Level 1", nav.Focused?.SceneObject.Parent?.Name);

        // The stick past half way moves the focus as the d-pad does; a small tilt does nothing.
        pad.LeftStickX = -0.3f;
        game.Host.RunFrames(3);
        Assert.Equal("Level 1", nav.Focused?.SceneObject.Parent?.Name);
        pad.LeftStickX = -0.9f;
        game.Host.RunFrames(2);
        pad.LeftStickX = 0;
        game.Host.RunFrames(2);
        Assert.NotNull(nav.Focused);
        Assert.NotEqual("Level 1", nav.Focused!.SceneObject.Parent?.Name);

        Press(game.Host, pad, PadButton.B);
        game.AtMenu("World");
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(PadButton.LeftShoulder, "Pebble L1", "Pebble R1")]
    [InlineData(PadButton.RightShoulder, "Pebble R1", "Pebble L1")]
    public void A_shoulder_launches_its_own_line(PadButton shoulder, string launched, string waiting)
    {
        var l = new LevelHost().Ready();
        var pad = PadOn(l.Host);
        var front = l.Pebble(launched);
        var other = l.Pebble(waiting);
        var (at, otherAt) = (front.Transform.Position, other.Transform.Position);
        Press(l.Host, pad, shoulder);
        l.Host.RunSeconds(0.3);
        Assert.NotEqual(at, front.Transform.Position);
        Assert.Equal(otherAt, other.Transform.Position);
    }

    [Fact]
    public void Start_pauses_play_and_a_pad_that_goes_away_lets_go_of_its_buttons()
    {
        var l = new LevelHost().Ready();
        var pad = PadOn(l.Host);
        Press(l.Host, pad, PadButton.Start);
        var panels = l.Engine.Scenes.FindObjectOfType<HUD>()!.GetComponent<PanelManager>()!;
        l.RunUntil(() => panels.CurrentPanel?.PanelName == HUD.PausePanelName, 1, "the pause panel");
        Assert.Equal(0f, l.Engine.Time.TimeScale);

        pad.Held.Add(PadButton.A);
        l.Host.RunFrames(1);
        Assert.True(l.Engine.Input.GetKey(Key.PadA));
        pad.Connected = false;
        l.Host.RunFrames(1);
        Assert.False(l.Engine.Input.GetKey(Key.PadA));
        Assert.True(l.Engine.Input.GetKeyUp(Key.PadA));
    }
}
