namespace Pebbleburst.Game.Core;

/// <summary>A multicast callback with no arguments.</summary>
public delegate void VoidDelegate();

/// <summary>A multicast callback with one argument.</summary>
public delegate void TemplateDelegate<in T>(T value);

/// <summary>A multicast callback with two arguments.</summary>
public delegate void TemplateDelegate<in T1, in T2>(T1 first, T2 second);
