/*
 * Checks how the engine loads, stacks, replaces and searches scenes, and how the time since a load
 * is counted. The constructor registers three scenes whose builders call Root, which hangs a Probe
 * on each root object; the probes write their lifecycle callbacks into the shared _journal. Tests
 * ask for a load, step the headless host frame by frame, then compare the journal, the loaded
 * scenes and the search results. xUnit makes a new instance of the class for each test, so the
 * journal and the engine start fresh.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;

namespace Pebbleburst.Engine.Tests.Core;

public class SceneTests
{
    private readonly List<string> _journal = new();
    private readonly HeadlessHost _host;

    public SceneTests()
    {
        var scenes = new TestScenes()
            .Add("Level", e => [Root(e, "LevelRoot", "lvl"), Root(e, "Camera Main", "cam", tag: "MainCamera")])
            .Add("InGame", e => [Root(e, "Game", "game")])
            .Add("Menu", e => [Root(e, "MenuRoot", "menu")]);
        _host = new HeadlessHost(new HeadlessOptions { SceneSource = scenes });
    }

    /// <summary>
    /// Builds a dormant root with a labelled Probe, plus a child that carries no Probe. Searches
    /// for Probe therefore give one result per root, while the child serves the lookups by name and
    /// by path.
    /// </summary>
    private SceneObject Root(GameEngine e, string name, string label, string tag = "Untagged")
    {
        var o = e.CreateDormant(name);
        o.Tag = tag;
        o.AddComponent(new Probe { Journal = _journal, Label = label });
        var child = e.CreateDormant(name + " Child");
        child.Transform.SetParent(o.Transform, keepWorldPose: false);
        return o;
    }

    [Fact]
    public void A_load_takes_effect_at_the_start_of_the_next_tick_before_any_update()
    {
        // The request is only queued: the journal and the list of loaded scenes stay empty until
        // the next frame runs.
        _host.Engine.Scenes.LoadScene("Level");
        Assert.Empty(_journal);
        Assert.Empty(_host.Engine.Scenes.LoadedScenes);
        _host.Frame();
        // Each root is created and enabled before the next one, in builder order; Start, Update
        // and Late then each pass over both roots. The frame of 1/60 s is shorter than a fixed
        // step, so no Fixed entry appears.
        Assert.Equal(["lvl:Created", "lvl:Enabled", "cam:Created", "cam:Enabled", "lvl:Start", "cam:Start", "lvl:Update", "cam:Update", "lvl:Late", "cam:Late"], _journal);
        Assert.Equal("Level", _host.Engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Additive_loads_stack_and_keep_the_active_scene_and_replace_unloads_all_but_survivors()
    {
        _host.LoadScene("Level");
        _host.Engine.Scenes.LoadScene("InGame", SceneLoadMode.Additive);
        _host.Frame();
        Assert.Equal(["Level", "InGame"], _host.Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Level", _host.Engine.Scenes.ActiveScene?.Name);

        var keeper = _host.Engine.Scenes.Find("Game")!;
        _host.Engine.KeepAcrossLoads(keeper);
        // Drops the entries of the earlier loads, so what follows comes from the replacing load
        // alone.
        _journal.Clear();
        _host.LoadScene("Menu");

        Assert.Equal(["Menu"], _host.Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Contains("lvl:Destroyed", _journal);
        Assert.DoesNotContain("game:Destroyed", _journal);
        Assert.NotNull(_host.Engine.Scenes.Find("Game"));
        // IndexOf gives -1 for a missing entry, so a Menu that was never created fails here too;
        // the check above has already shown that lvl:Destroyed is present.
        Assert.True(_journal.IndexOf("lvl:Destroyed") < _journal.IndexOf("menu:Created"));
    }

    [Fact]
    public void Search_covers_every_loaded_scene_and_the_survivors_by_type_name_path_and_tag()
    {
        _host.LoadScene("Level");
        _host.Engine.Scenes.LoadScene("InGame", SceneLoadMode.Additive);
        _host.Frame();
        var engine = _host.Engine;

        // Results come in load order of the scenes, and within a scene in the order its builder
        // returned the roots.
        Assert.Equal(["lvl", "cam", "game"], engine.Scenes.FindObjectsOfType<Probe>().Select(p => p.Label));
        Assert.Equal("lvl", engine.Scenes.FindObjectOfType<Probe>()?.Label);
        Assert.NotNull(engine.Scenes.Find("Game Child"));
        Assert.NotNull(engine.Scenes.Find("LevelRoot/LevelRoot Child"));
        Assert.Equal("Camera Main", engine.Scenes.FindWithTag("MainCamera")?.Name);

        // Switching off the root also hides its child from Find, though the child itself was not
        // touched.
        engine.Scenes.Find("LevelRoot")!.SetActive(false);
        Assert.Null(engine.Scenes.Find("LevelRoot Child"));
        Assert.Equal(["cam", "game"], engine.Scenes.FindObjectsOfType<Probe>().Select(p => p.Label));
        Assert.Equal(3, engine.Scenes.FindObjectsOfType<Probe>(includeInactive: true).Count);
    }

    [Fact]
    public void Time_since_the_scene_loaded_restarts_on_a_replacing_load_only()
    {
        _host.LoadScene("Level");
        _host.RunFrames(59);
        // The host's LoadScene runs one frame itself, so 1 + 59 frames of 1/60 s make 1.0 s.
        Assert.Equal(1.0, _host.Engine.Time.TimeSinceSceneLoad, 3);
        _host.Engine.Scenes.LoadScene("InGame", SceneLoadMode.Additive);
        _host.Frame();
        Assert.True(_host.Engine.Time.TimeSinceSceneLoad > 1.0);
        _host.LoadScene("Menu");
        // The clock restarts before the loading frame is counted, which leaves exactly that one
        // frame.
        Assert.Equal(1 / 60.0, _host.Engine.Time.TimeSinceSceneLoad, 5);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing()
    {
        _host.LoadScene("Level");
        // This is a replacing load, so Level would be gone if the engine unloaded scenes before
        // looking up the new name.
        _host.Engine.Scenes.LoadScene("Nowhere");
        _host.Frame();
        Assert.Equal("Level", _host.Engine.Scenes.ActiveScene?.Name);
        Assert.Contains(_host.Log.Errors, l => l.Text == "Scene 'Nowhere' does not exist");
    }
}
