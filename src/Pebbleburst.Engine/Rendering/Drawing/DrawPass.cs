using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>What one camera draws this frame: its view and its range of sorted items.</summary>
public readonly record struct DrawPass(Camera Camera, Vector2 Center, float HalfHeight, Rect View, bool Clear, Color Background, int FirstItem, int ItemCount);
