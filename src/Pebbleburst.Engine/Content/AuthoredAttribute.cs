namespace Pebbleburst.Engine.Content;

/// <summary>
/// Lets content set a non-public field, as it sets public ones. The key in content is
/// <see cref="Name"/>, or the field's name without a leading underscore.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class AuthoredAttribute(string? name = null) : Attribute
{
    /// <summary>The key used in content files, when it differs from the field's name.</summary>
    public string? Name { get; } = name;
}
