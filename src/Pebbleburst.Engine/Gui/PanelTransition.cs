namespace Pebbleburst.Engine.Gui;

/// <summary>
/// How a panel comes in and goes away. The slides name the way the panel moves: SlideLeft comes in
/// from the right edge and leaves to the left.
/// </summary>
public enum PanelTransition { None, Fade, SlideLeft, SlideRight, SlideUp, SlideDown, Scale }
