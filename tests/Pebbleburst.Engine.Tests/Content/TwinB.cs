namespace Pebbleburst.Engine.Tests.Content.B;

/// <summary>Shares its simple name with <see cref="A.Twin"/>.</summary>
public sealed class Twin : Component;
