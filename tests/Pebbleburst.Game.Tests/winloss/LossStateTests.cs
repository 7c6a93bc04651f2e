/*
 * Drives LossState by calling OnEnter by hand and then stepping frames in an Arena, once above a
 * panel tree and once without a PanelManager. Results are read from the pause value in
 * PersistantGameData, the current panel and the FakeLooseScreen count.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.WinLoss;

public class LossStateTests
{
    private readonly Arena _arena = new();

    private SceneObject Child(SceneObject parent, string name)
    {
        var o = _arena.Engine.CreateDormant(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return o;
    }

    [Fact]
    public void A_loss_pauses_play_brings_in_the_loss_panel_and_shows_its_screen_once_it_is_in()
    {
        var game = _arena.Engine.CreateDormant("InGame");
        var loss = game.AddComponent<LossState>();
        var panels = Child(game, "Panels");
        panels.AddComponent<PanelManager>();
        var pause = Child(panels, "Pause");
        pause.AddComponent<Panel>();
        var loose = Child(panels, LossState.LossPanelName);
        loose.AddComponent<Panel>().transition = PanelTransition.None;
        var screen = Child(loose, "Screen").AddComponent<FakeLooseScreen>();
        // The tree stays dormant until it is complete, so panels, transition and screen are all in
        // place before the first frame runs.
        _arena.Engine.Place(game, null);
        _arena.Frames(1);
        // The loss panel has to start closed, or the single showing counted below would not prove
        // that OnEnter brought it in.
        Assert.False(loose.ActiveSelf);

        loss.OnEnter();
        _arena.Frames(2);

        Assert.True(PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1"));
        Assert.Equal(LossState.LossPanelName, panels.GetComponent<PanelManager>()!.CurrentPanel!.PanelName);
        Assert.Equal(1, screen.Shown);
    }

    [Fact]
    public void Without_a_panel_manager_a_loss_shows_nothing_and_leaves_play_alone()
    {
        var loss = _arena.Engine.CreateObject("InGame").AddComponent<LossState>();

        loss.OnEnter();
        _arena.Frames(3);

        Assert.False(PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1"));
    }
}
