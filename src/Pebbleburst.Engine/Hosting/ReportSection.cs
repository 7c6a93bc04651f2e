namespace Pebbleburst.Engine.Hosting;

/// <summary>One named part of the run report and how to read it.</summary>
public sealed record ReportSection(string Name, Func<GameEngine, object?> Read);
