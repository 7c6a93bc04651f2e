/*
 * Checks the physics settings from two sides: the file that ships must load without errors and
 * give a consistent collision matrix, and broken JSON must fail with a message that names the
 * place. The first test goes through PhysicsSettings.Load and a logger, the second calls Read
 * directly and catches the exception.
 */
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Tests.Physics;

public class PhysicsSettingsTests
{
    [Fact]
    public void The_shipped_settings_load_cleanly_with_a_symmetric_matrix()
    {
        var log = new Logger();
        var settings = PhysicsSettings.Load(ContentStore.Default(), log);

        Assert.Empty(log.Errors);
        Assert.Equal(11, settings.LayerIndex("Projectile"));
        int none = settings.LayerIndex("NoCollision");
        for (int a = 0; a < 32; a++)
        {
            // The range includes the layer itself, so NoCollision must not collide even with its
            // own kind.
            Assert.False(settings.LayersCollide(none, a));
            for (int b = 0; b < 32; b++) Assert.Equal(settings.LayersCollide(a, b), settings.LayersCollide(b, a));
        }
        Assert.True(settings.LayersCollide(settings.LayerIndex("PebbleInPlay"), settings.LayerIndex("Ground")));
        // The layer's bit must be absent from the default mask, so the two have no bit in common.
        Assert.Equal(0u, settings.DefaultRaycastMask & settings.Mask("Ignore Raycast"));
    }

    /// <summary>
    /// Messages are compared in full, path and index included. In the ignore[1] case the first pair
    /// passes, which shows that "*" is accepted as a layer name there.
    /// </summary>
    [Theory]
    [InlineData("""{ "gravity": [0] }""", "gravity: expected two numbers [x, y]")]
    [InlineData("""{ "gravity": [0, "down"] }""", "gravity: expected a number, got \"down\"")]
    [InlineData("""{ "layers": { "40": "Deep" } }""", "layers: '40' is not a layer number 0..31")]
    [InlineData("""{ "ignore": [["Default"]] }""", "ignore[0]: expected a pair of layer names")]
    [InlineData("""{ "ignore": [["Default", "*"], ["Default", "Nowhere"]] }""", "ignore[1]: unknown layer 'Nowhere'")]
    [InlineData("""{ "material": { "stickiness": 1 } }""", "material: unknown field 'stickiness'")]
    [InlineData("""{ "gravty": [0, -9.81] }""", "unknown field 'gravty'")]
    public void A_broken_settings_file_names_the_field(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => new PhysicsSettings().Read(json));
        Assert.Equal(message, e.Message);
    }
}
