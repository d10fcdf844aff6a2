using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Board;

namespace Vantorel.UI;

/// <summary>The keyboard focus's mark in the game's style: the gold ring of the "UI" atlas around the focused button.</summary>
public static class KeyboardFocusLook
{
    /// <summary>The ring's corners, in the picture's own pixels at 1x.</summary>
    public const float BORDER = 32f;
    /// <summary>How far the ring stands out from the button, in its canvas's units.</summary>
    public const float OUTSET = 9f;

    public static void Apply(EngineHost host)
    {
        var focus = UISystem.For(host).Focus;
        var sprite = TileSprites.FindIn(host, UIArt.ATLAS, UIArt.FOCUS_RING);
        focus.MarkSprite = sprite;
        focus.MarkBorder = new Vector4(BORDER * (sprite?.PixelsPerUnit ?? 128f) / 128f);
        focus.MarkOutset = OUTSET;
    }
}
