using Engine.MonoGame.Native;

namespace Engine.MonoGame.Input;

/// <summary>
/// Puts synthetic key, mouse, wheel, finger and window events into SDL's event queue, the path hardware input takes,
/// so tests and developer tools drive the game exactly as a player would. Positions are window
/// points; button 0 is left, 1 right, 2 middle (as InputState numbers them).
/// </summary>
public static unsafe class SdlInputInjector
{
    public static void Key(Key key, bool down)
    {
        var e = new SdlEvent();
        e.Key.Type = down ? SdlEvent.KeyDown : SdlEvent.KeyUp;
        e.Key.State = down ? (byte)1 : (byte)0;
        // MonoGame reads the key code only.
        e.Key.Sym = SdlKeyCodes.Of(key);
        Push(&e);
    }

    public static void MouseMove(int x, int y)
    {
        var e = new SdlEvent();
        e.Motion.Type = SdlEvent.MouseMotion;
        e.Motion.X = x;
        e.Motion.Y = y;
        Push(&e);
    }

    public static void MouseButton(int button, bool down, int x, int y)
    {
        var e = new SdlEvent();
        e.Button.Type = down ? SdlEvent.MouseButtonDown : SdlEvent.MouseButtonUp;
        e.Button.Button = button switch
        {
            0 => SdlMouseButtonEvent.Left,
            1 => SdlMouseButtonEvent.Right,
            2 => SdlMouseButtonEvent.Middle,
            _ => throw new ArgumentOutOfRangeException(nameof(button), "buttons are 0 (left), 1 (right) and 2 (middle)"),
        };
        e.Button.State = down ? (byte)1 : (byte)0;
        e.Button.Clicks = 1;
        e.Button.X = x;
        e.Button.Y = y;
        Push(&e);
    }

    /// <summary>A finger going down (Began), moving (Moved) or lifting (Ended) at a point normalised to the window (0..1).</summary>
    public static void Finger(long fingerId, TouchPhase phase, float x, float y)
    {
        var e = new SdlEvent();
        e.Finger.Type = phase switch
        {
            TouchPhase.Began => SdlEvent.FingerDown,
            TouchPhase.Moved => SdlEvent.FingerMotion,
            TouchPhase.Ended => SdlEvent.FingerUp,
            _ => throw new ArgumentOutOfRangeException(nameof(phase), "a finger event is Began, Moved or Ended"),
        };
        e.Finger.TouchId = 1;
        e.Finger.FingerId = fingerId;
        e.Finger.X = x;
        e.Finger.Y = y;
        e.Finger.Pressure = 1f;
        Push(&e);
    }

    /// <summary>Wheel notches: x positive to the right, y positive away from the player.</summary>
    public static void Wheel(int x, int y)
    {
        var e = new SdlEvent();
        e.Wheel.Type = SdlEvent.MouseWheel;
        e.Wheel.X = x;
        e.Wheel.Y = y;
        Push(&e);
    }

    /// <summary>The window losing or regaining the player's attention, as the desktop reports it.</summary>
    public static void WindowFocus(bool focused) => Window(focused ? SdlWindowEvent.FocusGained : SdlWindowEvent.FocusLost);

    /// <summary>The window minimised, or restored from the task bar.</summary>
    public static void WindowMinimised(bool minimised) => Window(minimised ? SdlWindowEvent.Minimized : SdlWindowEvent.Restored);

    private static void Window(byte what)
    {
        var e = new SdlEvent();
        e.Window.Type = SdlEvent.WindowEventType;
        e.Window.Event = what;
        Push(&e);
    }

    private static void Push(SdlEvent* e)
    {
        NativeLibraries.EnsureResolver();
        if (SdlNative.PushEvent(e) < 0) throw new InvalidOperationException($"SDL refused the event: {SdlNative.LastError()}");
    }
}
