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

    /// <summary>
    /// Set while a scene is listed before the game has made its choices (the menus loading the
    /// in-game interface's pictures ahead of any level): only what every choice draws is listed,
    /// so every field marked with <see cref="LoadAheadWhenAttribute"/> and every object or field
    /// marked with <see cref="LoadAheadIfAttribute"/> is left out, its test not asked.
    /// </summary>
    public bool Unmade { get; set; }
}

/// <summary>
/// Marks a component whose object is drawn only when the running game says so (a win panel's picture
/// of a pebble kind, shown only once the player has met that kind). <see cref="Method"/> names a
/// public static method of the component, <c>bool Method(GameEngine engine, Func&lt;string, object?&gt; authored)</c>,
/// that reads the component's authored field values by name (null when unset or not written out as a
/// value) and answers whether the object can be drawn in the scene about to load. When it cannot,
/// the scene's list of what to load ahead leaves out the assets of the object and its children; if
/// it is drawn after all, its pictures load on their first draw. On an asset field of a component
/// (a template an effect is made from) it leaves out only that field's assets; the method is the
/// component's, as above.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class LoadAheadIfAttribute(string method) : Attribute
{
    public string Method { get; } = method;
}
