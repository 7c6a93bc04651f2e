namespace Pebbleburst.Engine.Rendering;

/// <summary>Which point of a text block sits at the object's position; lines align to the same side.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
