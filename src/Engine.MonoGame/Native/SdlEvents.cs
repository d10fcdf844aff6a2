/*
 * Mirrors SDL 2's C event structs in memory and imports the SDL functions the backend calls. SDL
 * passes a pointer to an event; the reader checks Type first, then reads the one overlaid struct
 * that belongs to that type. Field order, widths and padding are the contract with SDL, so a moved
 * or resized field makes later ones read wrong bytes. The imports use the library name that
 * NativeLibraries maps to the platform's file once EnsureResolver has run.
 */
using System.Runtime.InteropServices;

namespace Engine.MonoGame.Native;

/// <summary>The parts of SDL's event union that the backend reads (SDL 2.x layout).</summary>
[StructLayout(LayoutKind.Explicit, Size = 56)]
internal struct SdlEvent
{
    public const uint WindowEventType = 0x200;
    public const uint KeyDown = 0x300;
    public const uint KeyUp = 0x301;
    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint MouseWheel = 0x403;
    public const uint FingerDown = 0x700;
    public const uint FingerUp = 0x701;
    public const uint FingerMotion = 0x702;

    /// <summary>
    /// The overlays share offset 0 and each begins with its own Type, so Type can be read before
    /// the event's kind is known. The struct's fixed 56 bytes span SDL's whole union, which SDL
    /// copies when an event is pushed.
    /// </summary>
    [FieldOffset(0)] public uint Type;
    [FieldOffset(0)] public SdlKeyboardEvent Key;
    [FieldOffset(0)] public SdlMouseMotionEvent Motion;
    [FieldOffset(0)] public SdlMouseButtonEvent Button;
    [FieldOffset(0)] public SdlTouchFingerEvent Finger;
    [FieldOffset(0)] public SdlMouseWheelEvent Wheel;
    [FieldOffset(0)] public SdlWindowEvent Window;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlMouseWheelEvent
{
    /// <summary>
    /// A value of Direction, meaning X and Y arrive reversed: SdlPointerInput multiplies by -1, so
    /// a Y of -1 scrolls by +1.
    /// </summary>
    public const uint Flipped = 1;

    public uint Type;
    public uint Timestamp;
    public uint WindowId;
    public uint Which;
    /// <summary>Notches: positive to the right and away from the player.</summary>
    public int X;
    public int Y;
    public uint Direction;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlWindowEvent
{
    /// <summary>
    /// These codes go in Event, while Type stays WindowEventType.
    /// </summary>
    public const byte Minimized = 7, Restored = 9, FocusGained = 12, FocusLost = 13;

    public uint Type;
    public uint Timestamp;
    public uint WindowId;
    public byte Event;
    /// <summary>
    /// Three padding bytes after the one-byte Event (offset 12) put Data1 at offset 16.
    /// </summary>
    public byte Padding1;
    public byte Padding2;
    public byte Padding3;
    public int Data1;
    public int Data2;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlKeyboardEvent
{
    public uint Type;
    public uint Timestamp;
    public uint WindowId;
    public byte State;
    public byte Repeat;
    public byte Padding2;
    public byte Padding3;
    /// <summary>
    /// Scancode to Unused is SDL's nested keysym written inline. For the left arrow Scancode is 80
    /// and Sym is 80 with bit 30 set, as SdlKeyCodes.Of returns.
    /// </summary>
    public int Scancode;
    public int Sym;
    /// <summary>
    /// Sequential layout adds two bytes after this field, so Unused lands at offset 28 as in C.
    /// </summary>
    public ushort Mod;
    public uint Unused;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlMouseMotionEvent
{
    public uint Type;
    public uint Timestamp;
    public uint WindowId;
    public uint Which;
    public uint State;
    /// <summary>
    /// In window points, which SdlPointerInput scales to back-buffer pixels.
    /// </summary>
    public int X;
    public int Y;
    public int XRel;
    public int YRel;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlMouseButtonEvent
{
    /// <summary>SDL's button numbers: 1 left, 2 middle, 3 right.</summary>
    public const byte Left = 1, Middle = 2, Right = 3;

    public uint Type;
    public uint Timestamp;
    public uint WindowId;
    public uint Which;
    public byte Button;
    public byte State;
    public byte Clicks;
    public byte Padding;
    public int X;
    public int Y;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlTouchFingerEvent
{
    public uint Type;
    public uint Timestamp;
    public long TouchId;
    /// <summary>
    /// Stays the same from a finger's down to its up, which is how SdlPointerInput finds the finger
    /// again.
    /// </summary>
    public long FingerId;
    /// <summary>Normalised to the window, 0..1.</summary>
    public float X;
    public float Y;
    public float Dx;
    public float Dy;
    public float Pressure;
    public uint WindowId;
}

internal static unsafe class SdlNative
{
    /// <summary>
    /// SDL may run the callback on whichever thread adds the event, so its state needs a lock.
    /// userData must stay valid until DelEventWatch gets the same pair.
    /// </summary>
    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, SdlEvent*, int> filter, IntPtr userData);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, SdlEvent*, int> filter, IntPtr userData);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_PushEvent", CallingConvention = CallingConvention.Cdecl)]
    public static extern int PushEvent(SdlEvent* e);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_SetWindowMinimumSize", CallingConvention = CallingConvention.Cdecl)]
    public static extern void SetWindowMinimumSize(IntPtr window, int width, int height);

    /// <summary>
    /// SDL owns the returned string; don't free it.
    /// </summary>
    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetError", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr GetError();

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetCurrentVideoDriver", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr GetCurrentVideoDriver();

    /// <summary>
    /// The caller owns the returned text and must release it with Free.
    /// </summary>
    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr GetClipboardText();

    /// <summary>
    /// Takes NUL-terminated UTF-8 and returns 0 on success.
    /// </summary>
    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_SetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    public static extern int SetClipboardText(byte* text);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr GetGLProcAddress(byte* name);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_free", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Free(IntPtr memory);

    /// <summary>
    /// Copies the message into a managed string; call it straight after the failure, since later
    /// SDL calls can replace the message.
    /// </summary>
    public static string LastError() => Marshal.PtrToStringUTF8(GetError()) ?? "";
}
