using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// Gives the sprite on its object the sheet of the level's world: <see cref="forest"/>, <see cref="cave"/>
/// or <see cref="industry"/> by the level's environment, the forest's without a level (menus, test
/// scenes) or when the world has no sheet of its own. The sheets have the same frames, animations and
/// pivots, so whatever plays carries over. Every monster body and loose part carries one instead of an
/// authored sheet on its renderer, so one template serves every world. A level loads ahead only its
/// own world's sheets (the level names its environment as the engine's load-ahead choice).
/// </summary>
public sealed class EnvironmentSprite : Component
{
    [LoadAheadWhen(nameof(EnvironmentType.Forest))]
    public SpriteSet? forest;

    [LoadAheadWhen(nameof(EnvironmentType.Cave))]
    public SpriteSet? cave;

    [LoadAheadWhen(nameof(EnvironmentType.Industry))]
    public SpriteSet? industry;

    private bool _forLevel;

    protected override void OnCreated() => Apply();

    // A level found only now (this object was woken before it) still decides.
    protected override void OnStart()
    {
        if (!_forLevel) Apply();
    }

    /// <summary>The sheet drawn in a world: its own, or the forest's when it has none.</summary>
    public SpriteSet? SheetFor(EnvironmentType environment) => environment switch
    {
        EnvironmentType.Cave => cave ?? forest,
        EnvironmentType.Industry => industry ?? forest,
        _ => forest,
    };

    private void Apply()
    {
        var level = Engine.Scenes.FindObjectOfType<Level>(includeInactive: true);
        _forLevel = level != null;
        if (SheetFor(level?.environment ?? EnvironmentType.Forest) is { } sheet && GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sheet;
    }
}
