using System.Numerics;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Scenery;

/// <summary>A screen placement for screens from <see cref="minScreenHeight"/> (included) to <see cref="maxScreenHeight"/> (excluded).</summary>
public sealed class PlacementInterval
{
    public int minScreenHeight;
    public int maxScreenHeight;
    public Vector2 screenPos;
    public RelativeTo relativeTo = new();

    public bool Matches(int size) => minScreenHeight <= size && size < maxScreenHeight;
}

/// <summary>The edges a screen placement measures from.</summary>
public sealed class RelativeTo
{
    public HorizontalEdge horizontal = HorizontalEdge.Center;
    public VerticalEdge vertical = VerticalEdge.Center;
}

/// <summary>A uniform scale for screens from <see cref="minScreenHeight"/> (included) to <see cref="maxScreenHeight"/> (excluded).</summary>
public sealed class ScaleInterval
{
    public int minScreenHeight;
    public int maxScreenHeight;
    public float uniformScale = 1f;

    public bool Matches(int size) => minScreenHeight <= size && size < maxScreenHeight;
}

/// <summary>Fixed screen coordinates for one device screen; 0 keeps the authored value.</summary>
public sealed class DeviceCustomSize
{
    public float x;
    public float y;
}
