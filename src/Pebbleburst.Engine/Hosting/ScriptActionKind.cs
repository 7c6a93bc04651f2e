namespace Pebbleburst.Engine.Hosting;

/// <summary>The actions an input script line can name.</summary>
public enum ScriptActionKind { Tap, TapWorld, TapObject, Key, Hold, Release, End }
