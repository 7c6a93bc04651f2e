using System.Numerics;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Engine.Hosting;

/// <summary>One line of an input script: when (seconds since start-up), what, and its arguments.</summary>
public sealed record ScriptAction(int Line, double Time, ScriptActionKind Kind, Vector2 Point = default, string? ObjectName = null, Key Key = Key.None);
