/*
 * Holds tag strings as compile-time constants; their exact spelling and mixed casing are the
 * values to match.
 */
namespace Pebbleburst.Game.Core;

/// <summary>Tags the game's code compares.</summary>
public static class TagType
{
    public const string GROUND = "Ground";
    public const string OTHER_OBJECT = "OtherObject";
    public const string AttackClick = "AttackClick";
    public const string TMPLoad = "TMPLoad";
    public const string Untagged = "Untagged";
}
