using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Marks a part of the shared HUD that shows only in the flower park (the golden flower beside
/// the win panel's count), so a level of the adventure does not load its picture.
/// </summary>
[LoadAheadIf(nameof(MayShow))]
public sealed class FlowerParkOnly : Component
{
    /// <summary>True in a flower park level, and when no level is loaded (nothing tells, so it loads).</summary>
    public static bool MayShow(GameEngine engine, Func<string, object?> authored) =>
        engine.Scenes.FindObjectOfType<Level>(includeInactive: true) is not { } level || level.type == LevelType.FunPark;
}
