namespace Pebbleburst.Engine.Content;

/// <summary>
/// Marks an asset field that is drawn only under one choice of the running game (one world's sheet of
/// a picture that has a sheet per world). While <see cref="LoadAheadChoice.Current"/> names another
/// choice, a scene's list of what to load ahead leaves the field's assets out; while no choice is made
/// it lists them all, as it lists every other field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class LoadAheadWhenAttribute(string choice) : Attribute
{
    public string Choice { get; } = choice;
}

/// <summary>The choice the game has made for <see cref="LoadAheadWhenAttribute"/> fields (an engine service; null: none).</summary>
public sealed class LoadAheadChoice
{
    public string? Current { get; set; }
}
