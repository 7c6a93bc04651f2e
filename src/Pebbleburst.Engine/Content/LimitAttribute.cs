namespace Pebbleburst.Engine.Content;

/// <summary>
/// The range content may give a number field. Counts that make objects or buffers (projectiles,
/// particles, trail points) carry one, so a typing slip of two billion is a content error naming the
/// file and field instead of a level load that never ends.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class LimitAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
