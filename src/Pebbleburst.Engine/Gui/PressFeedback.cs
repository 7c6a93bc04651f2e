namespace Pebbleburst.Engine.Gui;

/// <summary>How a button shows that the finger is on it.</summary>
public enum PressFeedback { None, Scale, Tint }
