using System.Reflection;

namespace Pebbleburst.Engine.Content;

/// <summary>One authored field: where it goes, the value to build, and its label for messages ("Pebble.sortIndex").</summary>
internal sealed record FieldBinding(FieldInfo Field, ValueNode Value, string Label);
