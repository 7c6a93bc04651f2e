using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests;

/// <summary>A renderer that draws nothing, for tests of what changes its tint.</summary>
public sealed class TestRenderer : Renderer
{
    public override Rect Bounds => Rect.FromCenter(new(Transform.Position.X, Transform.Position.Y), new(1, 1));

    protected internal override void Collect(DrawList list) { }
}
