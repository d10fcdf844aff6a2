using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer as the event system sees it, handed to every handler it calls. Positions are screen
/// pixels (origin top left, y down). The mouse is <see cref="MousePointerId"/>; touches use their
/// finger ids.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;
    /// <summary>The keyboard's Enter on the focused button.</summary>
    public const int KeyboardPointerId = -2;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>The topmost element under the pointer.</summary>
    public SceneObject? PointerCurrent { get; internal set; }
    /// <summary>The object that took the press: a down handler, else a click handler.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that receives the drag of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Wheel notches of this scroll event: y positive up, x positive right.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Cleared when a drag starts on another object than the press, so the release is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    internal SceneObject? Hovered { get; set; }
    internal SceneObject? ClickTarget { get; set; }
}
