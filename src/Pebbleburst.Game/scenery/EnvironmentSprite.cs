using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// Gives the sprite on its object the sheet of the level's world: the renderer's own sheet is the
/// forest's, <see cref="cave"/> and <see cref="industry"/> are drawn in cave and industry levels. The
/// sheets have the same frames, animations and pivots, so the animation playing and its frame carry
/// over. Every monster body and loose part carries one, so one template serves every world. Without
/// a level (menus), or with no sheet for the world, the renderer keeps what it has. Both sheets are
/// authored fields, so a scene's list of what it loads ahead names them.
/// </summary>
public sealed class EnvironmentSprite : Component
{
    public SpriteSet? cave;
    public SpriteSet? industry;

    private bool _applied;

    protected override void OnCreated() => Apply();

    protected override void OnStart() => Apply();

    /// <summary>The sheet this component draws in a world: null keeps the renderer's own (the forest's).</summary>
    public SpriteSet? SheetFor(EnvironmentType environment) => environment switch
    {
        EnvironmentType.Cave => cave,
        EnvironmentType.Industry => industry,
        _ => null,
    };

    private void Apply()
    {
        if (_applied) return;
        var level = Engine.Scenes.FindObjectOfType<Level>(includeInactive: true);
        if (level == null) return;
        _applied = true;
        if (SheetFor(level.environment) is { } sheet && GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sheet;
    }
}
