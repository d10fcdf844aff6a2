namespace Engine.UI;

/// <summary>
/// Base of the drawn UI elements. Brings a <see cref="RectTransform"/> with it; draws with Color
/// times the tint a button gives it times the alpha of the fading groups above. Elements with
/// RaycastTarget are what the pointer hits.
/// </summary>
public abstract class UIGraphic : Component
{
    public Color4 Color { get; set; } = Color4.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by a button's state transition.</summary>
    public Color4 Tint { get; internal set; } = Color4.White;

    public RectTransform RectTransform { get; private set; } = null!;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>The colour drawn, before the groups' alpha.</summary>
    protected Color4 DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Whether a point (canvas pixels) hits the element drawn in rect.</summary>
    internal virtual bool HitsAt(Rect rect, System.Numerics.Vector2 point) => rect.Contains(point);

    /// <summary>Adds this element's draw commands, in screen pixels, for its resolved rectangle.</summary>
    internal abstract void Emit(List<Rendering.DrawCommand> into, in UIDrawContext context);
}
