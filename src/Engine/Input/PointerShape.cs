namespace Engine;

/// <summary>The look of the mouse pointer the game asks the window for.</summary>
public enum PointerShape
{
    Arrow,
    /// <summary>Over something that can be pressed and dragged.</summary>
    Hand,
}
