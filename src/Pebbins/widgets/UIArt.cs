namespace Vantorel.UI;

/// <summary>The pictures of the shared "UI" atlas (art/UI), by what they are.</summary>
public static class UIArt
{
    public const string ATLAS = "UI";
    public const string PANEL = "ui_panel_sliced";
    public const string PANEL_INSET = "ui_panel_inset";
    public const string BUTTON_ROUND = "ui_button_round";
    public const string BUTTON_WIDE = "ui_button_wide";
    public const string PRESSED = "_pressed";
    public const string DISABLED = "_disabled";
    public const string STAR_LIT = "ui_star_lit";
    public const string STAR_UNLIT = "ui_star_unlit";
    public const string CHECKBOX = "ui_checkbox";
    public const string CHECKBOX_CHECKED = "ui_checkbox_checked";
    public const string SLIDER_TRACK = "ui_slider_track";
    public const string SLIDER_FILL = "ui_slider_fill";
    public const string SLIDER_KNOB = "ui_slider_knob";
    public const string SCROLL_DOT_ON = "ui_scroll_dot_on";
    public const string SCROLL_DOT_OFF = "ui_scroll_dot_off";
    public const string SCROLLBAR_TRACK = "ui_scrollbar_track";
    public const string SCROLLBAR_THUMB = "ui_scrollbar_thumb";
    /// <summary>The ring around the button the keyboard's focus is on.</summary>
    public const string FOCUS_RING = "ui_focus_ring";

    /// <summary>An icon by its name: play, restart, book, back, menu, next, replay, close, music, sound, settings, left, right, plus, minus.</summary>
    public static string Icon(string name) => "ui_icon_" + name;
}
