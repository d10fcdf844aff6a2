namespace Pebbins.Templates;

/// <summary>The game's sorting layers, back to front; set on the host at boot.</summary>
public static class SortingLayerNames
{
    public const string BACKGROUND = "Background";
    public const string TILES = "Tiles";
    /// <summary>Outlines of marked slots: over every ground, under what stands on the slots.</summary>
    public const string MARKS = "Marks";
    public const string ITEMS = "Items";
    public const string WALKERS = "Walkers";
    public const string EFFECTS = "Effects";
    public const string UI = "UI";
    /// <summary>Creatures standing on slots drawn in the interface (the completion pop-up), above its tiles.</summary>
    public const string UI_WALKERS = "UIWalkers";
    public const string POPUP = "Popup";

    public static readonly string[] ALL = { BACKGROUND, TILES, MARKS, ITEMS, WALKERS, EFFECTS, UI, UI_WALKERS, POPUP };
}
