namespace Pebbleburst.Engine.Content;

/// <summary>An authored component: its class, its enabled flag and its field values.</summary>
internal sealed record ComponentDef(Type Type, bool Enabled, IReadOnlyList<FieldBinding> Fields);
