/*
 * Checks that a game session keeps one instance of each service per engine across scene loads, and
 * that the run report has a fixed shape. The first test asks for the instances through their own
 * accessors, loads another scene, and then compares them with what the session holds. The second
 * turns a running level into JSON and checks names, order and kinds of value.
 */
using System.Text.Json;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Services;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Core;

/// <summary>The game's composition root: one kept instance of each kind per engine, and the report sections it registers.</summary>
public class GameSessionTests
{
    [Fact]
    public void Each_kept_instance_is_made_once_per_engine_on_an_object_of_its_own_that_survives_loads()
    {
        var l = new LevelHost().Ready();
        var session = GameSession.Of(l.Engine);
        // Set before the accessors below are read; the folder is expected to come out again as the
        // social service's dataFolder.
        session.Settings = new RunSettings(DataFolder: "/data/of/this/run");
        // The order matters: the two comparisons after the load go position by position, so a
        // service added here must be added at the same place in both.
        object[] first = [GameSave.Instance, PersistantGameData.Instance, ScoreManager.Instance, MusicPlayer.Instance, SoundEffectPlayer.Instance,
            ErrorScreenWatcher.Of(l.Engine), GameAPI.Instance, GameSocialAPI.Instance, Overlay.Of(l.Engine), FPSDisplay.Install(l.Engine)];

        l.Host.LoadScene("Forest_2");
        l.Host.RunFrames(3);

        Assert.Equal(first, [session.Kept<GameSave>(), session.Kept<PersistantGameData>(), session.Kept<ScoreManager>(),
            session.Kept<MusicPlayer>(), session.Kept<SoundEffectPlayer>(), session.Kept<ErrorScreenWatcher>(), session.Kept<GameAPI>(),
            session.Kept<GameSocialAPI>(), session.Kept<Overlay>(), session.Kept<FPSDisplay>()]);
        Assert.Equal([GameSave.ObjectName, PersistantGameData.ObjectName, ScoreManager.ObjectName, MusicPlayer.ObjectName, SoundEffectPlayer.ObjectName, ErrorScreenWatcher.ObjectName,
            GameAPI.ObjectName, GameSocialAPI.ObjectName, Overlay.ObjectName, nameof(FPSDisplay)],
            first.Cast<Engine.Component>().Select(c => c.SceneObject.Name));
        Assert.True(MusicPlayer.Instance.Source.loop);
        Assert.Equal("/data/of/this/run", GameSocialAPI.Instance.dataFolder);
        Assert.Same(l.Engine.Scenes.FindObjectOfType<AssetCatalog>(), AssetCatalog.Instance);
        // The mask has one bit set, at the index of the NoVisual layer; an index of 5 would give
        // 32. Such objects take input only.
        Assert.Equal(1u << l.Engine.Physics.Settings.LayerIndex(LayerType.NoVisual), l.Engine.System<GuiInput>().InputOnlyLayers);
        // A second engine must get a session of its own, so nothing is shared between two runs in
        // one process.
        Assert.NotSame(session, GameSession.Of(new LevelHost(scene: null).Engine));
    }

    [Fact]
    public void The_report_of_a_running_level_has_the_fields_scripts_read_in_their_order()
    {
        var l = new LevelHost().Ready();

        using var doc = JsonDocument.Parse(RunReport.From(l.Engine).ToJson());

        // The order is part of the check, so moving a field in the report fails this as surely as
        // renaming one.
        Assert.Equal(["scene", "state", "score", "levelState", "progress", "error", "pieces", "seconds", "frames", "log"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        // With no error the field is still written, as an explicit null, so a reader can rely on
        // finding it.
        Assert.Equal(("Play", JsonValueKind.Number, JsonValueKind.Null), (doc.RootElement.GetProperty("state").GetString(),
            doc.RootElement.GetProperty("score").ValueKind, doc.RootElement.GetProperty("error").ValueKind));
        Assert.Equal(6, doc.RootElement.GetProperty("pieces").GetArrayLength());
    }
}
