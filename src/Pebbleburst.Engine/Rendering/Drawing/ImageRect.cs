namespace Pebbleburst.Engine.Rendering;

/// <summary>A rectangle of an image in pixels: (X, Y) is its top-left corner, y grows downwards.</summary>
public readonly record struct ImageRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
}
