using Engine;
using Engine.UI;
using Vantorel.Save;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// A book page turned to from another, a section or a single page: its title, its next, previous
/// and back buttons, the book and the player it shows, and the hole look (the hole tile's page is
/// seen through the book itself).
/// </summary>
public abstract class TurningBookPopup : BaseBookPopup
{
    public const string PAGE_CONTENT_PATH = BOOK_NAME + "/Content/PageContent";
    public const string TITLE_TEXT_PATH = PAGE_CONTENT_PATH + "/TextArea/TitleText";
    public const string HOLE_MASK_PATH = BOOK_NAME + "/Content/PageBackground/HoleMask";
    public const string HOLE_BORDER_PATH = BOOK_NAME + "/Content/PageBackground/HoleBorder";
    public const string NEXT_BUTTON = "NextButton";
    public const string PREV_BUTTON = "PrevButton";
    public const string BACK_BUTTON = "BackButton";

    public VantorUIButton? nextButton;
    public VantorUIButton? prevButton;
    public VantorUIButton? backButton;
    protected UIText? _titleText;
    protected int _sectionNum;
    protected bool _unlocking;
    protected SceneObject? _holeMask;
    protected SceneObject? _holeBorder;
    protected BookData _book = new();
    protected PlayerProfile? _profile;

    public int sectionNum => _sectionNum;
    public bool holeLook => _holeBorder is { ActiveSelf: true };

    /// <summary>The parts every turned page has; a page finds its own after calling this.</summary>
    protected override void SetupButtons()
    {
        _titleText = Text(TITLE_TEXT_PATH);
        _holeMask = SceneObject.Find(HOLE_MASK_PATH);
        _holeBorder = SceneObject.Find(HOLE_BORDER_PATH);
        nextButton = Button(NEXT_BUTTON);
        prevButton = Button(PREV_BUTTON);
        backButton = Button(BACK_BUTTON);
        nextButton?.AddButtonPressedHandler(HandleNextPress);
        prevButton?.AddButtonPressedHandler(HandlePrevPress);
        backButton?.AddButtonPressedHandler(HandleBackPress);
    }

    public abstract void HandleNextPress();
    public abstract void HandlePrevPress();
    public abstract void HandleBackPress();

    /// <summary>The book and the active player, read afresh each time the page opens.</summary>
    protected void ReadBook()
    {
        _book = Services.Data?.gameData.bookData ?? new BookData();
        _profile = Services.Save?.activeProfile;
    }

    protected void HoleLook(bool on)
    {
        if (_holeMask?.GetComponent<UIImage>() is { } mask) mask.Enabled = on;
        _holeBorder?.SetActive(on);
    }

    public override void DisableButtons()
    {
        base.DisableButtons();
        foreach (var b in new[] { nextButton, prevButton, backButton }) b?.DisableInput();
    }
}
