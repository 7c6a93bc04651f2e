namespace Pebbleburst.Engine.Tests.Content.A;

/// <summary>Shares its simple name with <see cref="B.Twin"/>, so content must use a full name.</summary>
public sealed class Twin : Component;
