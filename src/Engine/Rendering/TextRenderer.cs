using System.Numerics;

namespace Engine.Rendering;

/// <summary>A line of text in the world (or on the screen), drawn by the backend's font renderer.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public string Font { get; set; } = "Regular";
    /// <summary>Height of the text in world units (pixels for screen renderers).</summary>
    public float Size { get; set; } = 0.3f;
    public Color4 Color { get; set; } = Color4.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    internal override void Emit(List<DrawCommand> into)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var p = Transform.Position;
        into.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = Text,
            Font = Font,
            FontSize = Size * Transform.LossyScale.Y,
            Position = new Vector2(p.X, p.Y),
            Color = Color,
            Align = Align,
            Clip = MaskClip(),
        });
    }
}
