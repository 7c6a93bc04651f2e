namespace Pebbleburst.Engine.Gui;

/// <summary>The screen edge (or middle) a placement measures its horizontal offset from.</summary>
public enum HorizontalEdge { Left, Center, Right }

/// <summary>The screen edge (or middle) a placement measures its vertical offset from.</summary>
public enum VerticalEdge { Top, Center, Bottom }
