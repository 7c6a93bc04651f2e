namespace Pebbleburst.Engine.Tests.Content;

/// <summary>A component whose constructor fails.</summary>
public sealed class ThrowingProbe : Component
{
    public ThrowingProbe() => throw new InvalidOperationException("boom");
}
