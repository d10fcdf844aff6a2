/*
 * Turns the engine's Key values into SDL 2 key codes through one stateless switch.
 */
namespace Engine.MonoGame.Input;

/// <summary>SDL 2 key codes of the engine's keys, for putting key events into SDL's queue.</summary>
internal static class SdlKeyCodes
{
    /// <summary>
    /// SDL builds the code of a key that has no character from its scancode with bit 30 set, so
    /// Left is 1073741824 + 80 = 1073741904.
    /// </summary>
    private const int ScancodeMask = 1 << 30;

    /// <summary>
    /// Character keys use the unshifted character, so R gives 114 ('r'), not 82. A key without an
    /// arm throws, so a new key needs one before its code can be asked for.
    /// </summary>
    public static int Of(Key key) => key switch
    {
        Key.Escape => 27,
        Key.Enter => 13,
        Key.Space => 32,
        Key.Backspace => 8,
        Key.Tab => 9,
        Key.Left => ScancodeMask | 80,
        Key.Right => ScancodeMask | 79,
        Key.Up => ScancodeMask | 82,
        Key.Down => ScancodeMask | 81,
        Key.F1 => ScancodeMask | 58,
        Key.F2 => ScancodeMask | 59,
        Key.F3 => ScancodeMask | 60,
        Key.F12 => ScancodeMask | 69,
        Key.Backquote => '`',
        Key.R => 'r',
        Key.P => 'p',
        Key.M => 'm',
        Key.Delete => 127,
        Key.Home => ScancodeMask | 74,
        Key.End => ScancodeMask | 77,
        Key.Z => 'z',
        Key.Y => 'y',
        Key.F => 'f',
        Key.C => 'c',
        Key.V => 'v',
        Key.X => 'x',
        Key.LeftControl => ScancodeMask | 224,
        Key.RightControl => ScancodeMask | 228,
        Key.LeftShift => ScancodeMask | 225,
        Key.RightShift => ScancodeMask | 229,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no SDL key code for this key"),
    };
}
