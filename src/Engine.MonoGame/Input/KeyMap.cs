/*
 * Translates MonoGame key codes into the engine's own through one stateless lookup, so a key's
 * press and release resolve to the same engine key.
 */
using Xna = Microsoft.Xna.Framework.Input;

namespace Engine.MonoGame.Input;

/// <summary>MonoGame keys to the engine's keys; keys the game never reads map to nothing.</summary>
public static class KeyMap
{
    /// <summary>
    /// Null tells the host to leave the input state untouched. F11 ends up there too: the host
    /// toggles fullscreen on its press before asking here, and its release maps to null and is
    /// ignored.
    /// </summary>
    public static Key? ToEngine(Xna.Keys key) => key switch
    {
        Xna.Keys.Escape => Key.Escape,
        Xna.Keys.Enter => Key.Enter,
        Xna.Keys.Space => Key.Space,
        Xna.Keys.Back => Key.Backspace,
        Xna.Keys.Tab => Key.Tab,
        Xna.Keys.Left => Key.Left,
        Xna.Keys.Right => Key.Right,
        Xna.Keys.Up => Key.Up,
        Xna.Keys.Down => Key.Down,
        Xna.Keys.F1 => Key.F1,
        Xna.Keys.F2 => Key.F2,
        Xna.Keys.F3 => Key.F3,
        Xna.Keys.F12 => Key.F12,
        Xna.Keys.OemTilde => Key.Backquote,
        Xna.Keys.R => Key.R,
        Xna.Keys.P => Key.P,
        Xna.Keys.M => Key.M,
        Xna.Keys.Delete => Key.Delete,
        Xna.Keys.Home => Key.Home,
        Xna.Keys.End => Key.End,
        Xna.Keys.Z => Key.Z,
        Xna.Keys.Y => Key.Y,
        Xna.Keys.F => Key.F,
        Xna.Keys.C => Key.C,
        Xna.Keys.V => Key.V,
        Xna.Keys.X => Key.X,
        Xna.Keys.LeftControl => Key.LeftControl,
        Xna.Keys.RightControl => Key.RightControl,
        Xna.Keys.LeftShift => Key.LeftShift,
        Xna.Keys.RightShift => Key.RightShift,
        _ => null,
    };
}
