using System.Numerics;

namespace Pebbleburst.Engine.Content;

/// <summary>One authored object as read from a file: a plain object, or a placed template with overrides.</summary>
internal sealed class ObjectDef
{
    /// <summary>The object's path of names inside its file, for messages.</summary>
    public required string Path { get; init; }

    public string? Name { get; init; }
    public string? Tag { get; init; }
    public LayerRef? Layer { get; init; }
    public bool? Active { get; init; }
    public Axes? Position { get; init; }
    public Quaternion? Rotation { get; init; }
    public Axes? Scale { get; init; }
    public IReadOnlyList<ComponentDef> Components { get; init; } = [];
    public IReadOnlyList<ObjectDef> Children { get; init; } = [];

    /// <summary>The template this entry places, or null for a plain object.</summary>
    public string? Template { get; init; }

    public IReadOnlyList<OverrideDef> Overrides { get; init; } = [];

    /// <summary>A layer by number, or by a name looked up in the engine's physics settings when built.</summary>
    public readonly record struct LayerRef(int Number, string? Name);

    /// <summary>Two or three authored numbers; with two, z keeps the value the object already has.</summary>
    public readonly record struct Axes(Vector3 Value, bool HasZ)
    {
        public Vector3 Over(Vector3 current) => HasZ ? Value : new Vector3(Value.X, Value.Y, current.Z);
    }
}
