namespace Pebbleburst.Engine.Content;

/// <summary>
/// An override on a placed template: a field (or the enabled flag) of the first component of
/// <see cref="Component"/> on the object at <see cref="ChildPath"/> under the instance root.
/// </summary>
internal sealed record OverrideDef(string ChildPath, Type Component, string Label, FieldBinding? Field, bool? Enabled);
