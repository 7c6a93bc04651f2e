namespace Pebbleburst.Engine.Rendering;

/// <summary>One renderer in one camera pass: its sort key and the range of commands it emitted.</summary>
public readonly record struct DrawItem(Renderer Renderer, int Pass, float SortZ, int Sequence, int FirstCommand, int CommandCount);
