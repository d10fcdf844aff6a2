/*
 * Gives InputManager's events their two shapes: one tracker, or a drag delta.
 */
using System.Numerics;

namespace Vantorel.Input;

public delegate void InputEvent(InputTracker tracker);

public delegate void InputEventDelta(Vector3 delta);
