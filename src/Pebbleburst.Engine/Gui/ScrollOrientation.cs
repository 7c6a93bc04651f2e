namespace Pebbleburst.Engine.Gui;

/// <summary>Which way a scroll list runs: items left to right, or top to bottom.</summary>
public enum ScrollOrientation { Horizontal, Vertical }
