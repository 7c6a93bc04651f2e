/*
 * Checks that the HUD's pause silences the sounding gadgets of shipped levels and that continuing
 * restores them. The gadgets are collected once while the level plays, and the same instances are
 * read after Escape, half a second later, and after `OnContinue`.
 */
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Input;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>The pause mutes the geysers, pipes, fans and speed flowers of a shipped level, and play resumes their sound.</summary>
public class PauseTests
{
    [Theory]
    [InlineData("Cave_1")]
    [InlineData("Cave_2")]
    [InlineData("Cave_3")]
    [InlineData("Forest_7")]
    public void Pausing_mutes_every_gadget_and_continuing_gives_their_sound_back(string scene)
    {
        var level = new LevelHost(scene).Ready();
        level.Host.RunSeconds(3.5);
        var scenes = level.Engine.Scenes;
        var geysers = scenes.FindObjectsOfType<GejserWater>();
        var pipes = scenes.FindObjectsOfType<Pipes>();
        var fans = scenes.FindObjectsOfType<Fan>();
        var flowers = scenes.FindObjectsOfType<SpeedFlower>();
        var pulsing = scenes.FindObjectsOfType<SpeedFlowerVariate>();
        // `Assert.All` passes on an empty list, and a level need not hold all five kinds, so this
        // makes sure there is something to test.
        Assert.NotEmpty(geysers.Cast<object>().Concat(pipes).Concat(fans).Concat(flowers).Concat(pulsing));

        level.Host.PressKey(Key.Escape);
        Assert.All(geysers, g => Assert.Equal((false, 0f), (g.soundEnabled, Volume(g))));
        Assert.All(pipes, p => Assert.False(p.soundEnabled));
        Assert.All(fans, f => Assert.Equal(0f, Volume(f)));
        Assert.All(flowers, f => Assert.Equal((false, 0f), (f.audioEnabled, Volume(f))));
        Assert.All(pulsing, f => Assert.Equal((false, 0f), (f.audioEnabled, Volume(f))));
        // The geysers keep getting frames here, and none of those may turn the volume up again.
        level.Host.RunFrames(30);
        Assert.All(geysers, g => Assert.Equal(0f, Volume(g)));

        level.Engine.Scenes.FindObjectOfType<HUD>()!.OnContinue();
        Assert.All(geysers, g => Assert.True(g.soundEnabled));
        Assert.All(pipes, p => Assert.True(p.soundEnabled));
        // Fans must be back at full volume at once; for the other kinds the enabling flag is what
        // counts.
        Assert.All(fans, f => Assert.Equal(1f, Volume(f)));
        Assert.All(flowers, f => Assert.True(f.audioEnabled));
        Assert.All(pulsing, f => Assert.True(f.audioEnabled));
    }

    /// <summary>
    /// A component without an audio source reads as silent, so it passes the mute checks but fails
    /// the fans' check for 1.
    /// </summary>
    private static float Volume(Engine.Component c) => c.GetComponent<AudioSource>()?.Volume ?? 0f;
}
