namespace Pebbleburst.Engine.Gui;

/// <summary>A button's control state: a disabled button still catches taps but does nothing with them.</summary>
public enum ButtonState { Normal, Disabled }
