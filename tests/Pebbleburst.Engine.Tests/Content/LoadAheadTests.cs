using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Content;

namespace Pebbleburst.Engine.Tests.Content;

/// <summary>A component with a sheet for every choice and one for a single choice each.</summary>
public sealed class ChoiceProbe : Component
{
    public SpriteSet? always;

    [LoadAheadWhen("Day")]
    public SpriteSet? day;

    [LoadAheadWhen("Night")]
    public SpriteSet? night;
}

/// <summary>
/// What a scene loads ahead leaves out the fields marked for another choice than the one the game
/// has made, in the scene's own objects, in the templates it places and in their overrides; with no
/// choice made it lists them all.
/// </summary>
public sealed class LoadAheadTests
{
    [Theory]
    [InlineData(null, new[] { "always", "day", "night", "moon" })]
    [InlineData("Day", new[] { "always", "day" })]
    [InlineData("Night", new[] { "always", "night", "moon" })]
    [InlineData("Dusk", new[] { "always" })]
    public void Fields_for_another_choice_are_not_loaded_ahead(string? choice, string[] expected)
    {
        using var folder = ContentFolder.Temporary();
        foreach (var name in new[] { "always", "day", "night", "moon" })
            folder.Write($"sprites/{name}.atlas.json", "{}");
        folder.Write("templates/Lamp.json", """{ "name": "Lamp", "components": [ { "$type": "ChoiceProbe", "night": "sprite:night" } ] }""");
        folder.Write("scenes/Street.json", """
            { "objects": [
              { "name": "Sign", "components": [ { "$type": "ChoiceProbe", "always": "sprite:always", "day": "sprite:day" } ] },
              { "template": "Lamp", "name": "Lamp", "overrides": { "ChoiceProbe.night": "sprite:moon" } }
            ] }
            """);
        var host = folder.Host(out var loader);
        if (choice != null) host.Engine.Service<LoadAheadChoice>().Current = choice;

        var listed = loader.AssetsOf(host.Engine, "Street").OfType<SpriteSet>().Select(s => s.Name).Order().ToArray();

        Assert.Equal(expected.Order().ToArray(), listed);
    }
}
