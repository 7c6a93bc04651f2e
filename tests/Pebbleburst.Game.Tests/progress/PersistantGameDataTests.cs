/*
 * Tests the key and value store that carries strings from one scene to the next. Instance belongs
 * to the current engine, so each test creates a host before asking for it and starts with an empty
 * store.
 */
using Pebbleburst.Engine;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Progress;

public class PersistantGameDataTests
{
    [Fact]
    public void A_key_never_set_reads_as_absent_and_empty()
    {
        ProgressFixtures.Host();
        var data = PersistantGameData.Instance;

        Assert.Equal((false, ""), (data.GetValue("SCENE_TO_LOAD", out var val), val));
        Assert.False(data.IsValueSet(PersistantGameData.INGAME_PAUSE, "1"));
        // An absent key reads as "" through GetValue, yet it must not count as set to "".
        Assert.False(data.IsValueSet(PersistantGameData.INGAME_PAUSE, ""));
    }

    [Theory]
    [InlineData("1", "1", true)]
    [InlineData("1", "0", false)]
    [InlineData("", "", true)]
    [InlineData("Start", "start", false)]
    public void A_set_value_is_matched_exactly(string stored, string asked, bool matches)
    {
        ProgressFixtures.Host();
        var data = PersistantGameData.Instance;

        data.SetValue("InitialPanel", stored);

        Assert.Equal((true, stored), (data.GetValue("InitialPanel", out var val), val));
        Assert.Equal(matches, data.IsValueSet("InitialPanel", asked));
        // Keys are case-sensitive as well as values.
        Assert.False(data.IsValueSet("initialpanel", stored));
    }

    [Fact]
    public void Removing_a_value_leaves_it_absent_and_removing_an_absent_key_does_nothing()
    {
        ProgressFixtures.Host();
        var data = PersistantGameData.Instance;
        data.SetValue("SCENE_TO_LOAD", "funpark_3");
        data.SetValue("SCENE_TO_LOAD", "funpark_4");

        data.RemoveValue("SCENE_TO_LOAD");
        data.RemoveValue("SCENE_TO_LOAD");

        Assert.False(data.GetValue("SCENE_TO_LOAD", out _));
    }

    [Fact]
    public void Values_survive_scene_loads_and_each_engine_has_its_own_store()
    {
        var host = ProgressFixtures.Host();
        PersistantGameData.Instance.SetValue("InitialPanel", "World");
        host.LoadScene("MainMenu");
        host.LoadScene("Loading");
        // Creating a second host makes its engine current, so the next Instance is a different,
        // empty store. MakeCurrent then switches back, and the value set before the two scene
        // loads must still be there.
        var other = ProgressFixtures.Host();
        bool otherHasIt = PersistantGameData.Instance.GetValue("InitialPanel", out _);

        host.Engine.MakeCurrent();

        Assert.True(PersistantGameData.Instance.IsValueSet("InitialPanel", "World"));
        Assert.False(otherHasIt);
        // The store survives because its object lives in the survivors scene, which loading does
        // not clear; the single instance shows that the loads made no second one.
        Assert.Equal(SceneManager.SurvivorsSceneName, PersistantGameData.Instance.SceneObject.Scene?.Name);
        Assert.Equal(PersistantGameData.ObjectName, PersistantGameData.Instance.SceneObject.Name);
        Assert.Single(host.Engine.Scenes.FindObjectsOfType<PersistantGameData>());
        Assert.NotSame(other.Engine, host.Engine);
    }
}
