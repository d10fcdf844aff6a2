using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Pebbins.Screens;

/// <summary>
/// What the screen shows while a rewind replays the play out of sight: the standing picture dims,
/// and in its middle the rewind button's face sits inside an arrow that turns backwards, so the
/// player sees the game at work rather than frozen.
/// </summary>
public static class RewindVeil
{
    /// <summary>How dark the picture gets, and how quickly: a short rewind shows barely a shade.</summary>
    public const float DIM_ALPHA = 0.45f;
    public const float FADE_SECONDS = 0.15f;
    /// <summary>The turning arrow's diameter, as a share of the screen's height.</summary>
    public const float ARROW_SHARE = 0.26f;
    /// <summary>Whole turns a second, backwards (anticlockwise on the screen).</summary>
    public const float TURNS_PER_SECOND = 1.25f;

    public static void Draw(List<DrawCommand> into, Vector2 screen, float seconds)
    {
        var shown = Math.Clamp(seconds / FADE_SECONDS, 0f, 1f);
        Quad(into, TextureRef.White, 0, 0, 1, 1, screen / 2, screen, 0, new Color4(0, 0, 0, DIM_ALPHA * shown));
        var centre = screen / 2;
        var arrow = screen.Y * ARROW_SHARE;
        var face = arrow * 0.62f;
        var white = Color4.White.WithAlpha(shown);
        // Screen passes run y down: a growing angle turns the arrow clockwise there, so it goes negative.
        var turn = -seconds * TURNS_PER_SECOND * MathF.Tau;
        Picture(into, "icon_restart", centre, arrow, turn, white, flipX: true);
        Picture(into, "button_round", centre, face, 0, GameViewScene.REWIND_TINT.WithAlpha(shown));
        Picture(into, "icon_rewind", centre, face * 0.56f, 0, white);
    }

    private static void Picture(List<DrawCommand> into, string name, Vector2 centre, float size, float rotation, Color4 colour, bool flipX = false)
    {
        var sprite = InGameArt.Sprite(name);
        if (sprite == null) return;
        Quad(into, sprite.Texture, sprite.X, sprite.Y, sprite.Width, sprite.Height, centre, new Vector2(size), rotation, colour, flipX);
    }

    private static void Quad(List<DrawCommand> into, TextureRef texture, int x, int y, int w, int h, Vector2 centre, Vector2 size, float rotation, Color4 colour, bool flipX = false) =>
        into.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Texture = texture,
            SrcX = x, SrcY = y, SrcW = w, SrcH = h,
            Position = centre,
            Size = size,
            Pivot = new Vector2(0.5f, 0.5f),
            Rotation = rotation,
            Color = colour,
            FlipX = flipX,
        });
}
