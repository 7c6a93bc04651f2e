using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Gui;

/// <summary>What the pointer did to a control.</summary>
public enum PointerEventType
{
    /// <summary>The finger went down on the control.</summary>
    Press,

    /// <summary>The finger moved while down, after it left the tap radius.</summary>
    Drag,

    /// <summary>The finger came up; a tap if it is still over the control and did not drag a list.</summary>
    Release,

    /// <summary>A press and release on the same control: what buttons act on.</summary>
    Tap,
}

/// <summary>One pointer event as a control's input handlers see it.</summary>
/// <param name="Type">What happened.</param>
/// <param name="Target">The control the finger went down on.</param>
/// <param name="Camera">The camera the tap came through; none for a click made by code.</param>
/// <param name="ScreenPosition">Pixels from the top-left corner.</param>
/// <param name="ScreenDelta">Pixels moved since the last event delivered for this touch.</param>
/// <param name="WorldPosition">The screen point through <paramref name="Camera"/>, at z 0.</param>
/// <param name="Frame">The engine frame the event belongs to.</param>
public readonly record struct PointerEvent(
    PointerEventType Type,
    GuiControl Target,
    Camera? Camera,
    Vector2 ScreenPosition,
    Vector2 ScreenDelta,
    Vector3 WorldPosition,
    int Frame);
