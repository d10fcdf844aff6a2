namespace Engine.Rendering;

/// <summary>
/// A picture whose shape is meant to mask the sprites drawn inside it. It holds the picture only:
/// the draw list does not clip by masks yet, so nothing is hidden by it so far.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite { get; set; }

    protected override bool WantsFrameCalls => false;
}
