using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>The world a monster's body and loose parts are drawn for; the face is the same in every world.</summary>
internal enum MonsterLook
{
    Forest,
    Cave,
    Industry,
}

/// <summary>
/// One monster type's body in one world: colour, belly, spots (the cave's glow, the industry's rivets) and size.
/// The seed shapes the outline, so a type keeps one silhouette in every world and its face parts line up.
/// </summary>
internal sealed record MonsterKind(string Name, string Title, SKColor Colour, SKColor Belly, SKColor Spots, int RadiusPixels, float Width, uint Seed, MonsterLook Look = MonsterLook.Forest)
{
    /// <summary>"monster_normal" in the forest, "monster_normal_cave" and "monster_normal_industry" elsewhere.</summary>
    public string SetName => "monster_" + Name + LookSuffix(Look);

    /// <summary>The suffix a world's variant of a sheet carries: none for the forest.</summary>
    public static string LookSuffix(MonsterLook look) => look switch
    {
        MonsterLook.Cave => "_cave",
        MonsterLook.Industry => "_industry",
        _ => "",
    };
}
