/*
 * Runs the profile choice on the tree that ProfileSelectScene builds. OnShowStart reads every slot
 * from the save and shows it as created or empty; a press then makes that slot's profile active
 * and either opens the game or slides the avatars in. HandleItemSelected writes to whichever
 * profile is active, so it depends on that earlier press. Deletion takes two steps joined by
 * _deleteIndex: DeleteProfile notes the slot and asks, ConfirmedDeleteProfile empties it. Slots
 * count from 0 in the save and the button list, but from 1 in node names.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Editor;
using Pebbins.Framework.Gallery;
using Vantorel.Framework.View;
using Vantorel.Save;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The choice of who is playing: three profile slots; a created one opens the game, a new one
/// slides the avatar carousel in, and the avatar picked marks the profile created. A created
/// profile can be deleted after a confirmation; the profile that was active stays active.
/// No path of the game opens it.
/// </summary>
[GalleryScreen]
public sealed class ProfileSelectView : BaseView
{
    public const int PROFILES = 3;
    public const float SLIDE_TIME = 1f;
    /// <summary>
    /// Sprite names, which are also what gets stored as a profile's ProfileAvatarPath. Renaming one
    /// leaves saved profiles pointing at the old name.
    /// </summary>
    public static readonly string[] AVATARS = { "clip_sun", "clip_moon", "clip_heart", "clip_book", "title_hex", "loading_gulpet" };

    public ScrollingList? _profileCarousel;
    public RectTransform? _profileCarouselRect;
    public RectTransform? _profileCreatedRect;
    public List<VantorUIButton> _profileButtons = new();
    /// <summary>
    /// Slot, from 0, that waits for the answer to the delete question; -1 when there is none.
    /// </summary>
    public int _deleteIndex = -1;

    protected override void OnCreated()
    {
        base.OnCreated();
        var carousel = SceneObject.Find("UICanvas/SafeArea/ProfileSelectCarousel");
        _profileCarousel = carousel?.GetComponent<ScrollingList>();
        _profileCarouselRect = carousel?.GetComponent<RectTransform>();
        _profileCreatedRect = SceneObject.Find("UICanvas/SafeArea/ProfileHolder")?.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Falls back to the host's screen size when the safe area or its rect is missing, so the
    /// slides still have a distance to cover.
    /// </summary>
    private Vector2 CanvasSize => SceneObject.Find("UICanvas/SafeArea")?.GetComponent<RectTransform>()?.Size ?? new Vector2(Host.ScreenWidth, Host.ScreenHeight);

    public override void OnShowStart(object? payload)
    {
        // One full canvas height down puts the carousel out of sight; HandleProfilePressed later
        // brings it to 0.
        if (_profileCarouselRect != null) _profileCarouselRect.Transform.LocalPosition = new Vector3(0, -CanvasSize.Y, 0);
        if (_profileCarousel != null)
        {
            _profileCarousel.JumpToItem(AVATARS.Length / 2);
            _profileCarousel.OnItemClicked += HandleItemSelected;
        }
        // The position in this list is the slot index, so buttons left from an earlier show would
        // shift what IndexOf returns.
        _profileButtons.Clear();
        var save = Services.Save;
        var wasActive = save?.activeProfile;
        for (var n = 1; n <= PROFILES; n++)
        {
            var button = GetButtonForName("Profile" + n + "Button");
            var delete = GetButtonForName("Profile" + n + "DeleteButton");
            _profileButtons.Add(button);
            delete.AddButtonUpHandler(DeleteProfile);
            button.AddButtonUpHandler(HandleProfilePressed);
            var profile = save?.LoadUserProfile(n - 1);
            // Only a profile marked Created passes on its avatar; a missing save service, a null
            // profile or an unused one gives null, which shows the slot as empty.
            ShowProfile(n - 1, profile is { Created: true } ? profile.ProfileAvatarPath : null);
        }
        // Reading the slots made each active in turn; the one that was active stays so.
        if (save != null && wasActive != null) save.SetActiveProfile(wasActive);
        RequestOverlay<GameUIOverlay>();
        base.OnShowStart(payload);
    }

    /// <summary>
    /// A null avatar means an empty slot: plus and label on, picture and delete button off. Any
    /// other value turns all of that round.
    /// </summary>
    private void ShowProfile(int index, string? avatar)
    {
        var button = _profileButtons[index].SceneObject;
        var icon = button.Find("ProfileIcon");
        icon?.SetActive(avatar != null);
        if (avatar != null && icon?.GetComponent<UIImage>() is { } image) image.Sprite = TitleArt.Sprite(avatar);
        button.Find("Icon")?.SetActive(avatar == null);
        var delete = SceneObject.Find($"UICanvas/SafeArea/ProfileHolder/Profile{index + 1}DeleteButton");
        delete?.SetActive(avatar != null);
    }

    public void HandleProfilePressed(VantorUIButton button)
    {
        var index = _profileButtons.IndexOf(button);
        if (index < 0 || Services.Save is not { } save) return;
        // Made active before the check on Created, because for a new profile the avatar picked
        // next is stored in the active one.
        var profile = save.SetActiveProfile(index);
        if (profile.Created)
        {
            _viewManager.RequestView("GameView", null, true, true, true);
            return;
        }
        _profileCarousel?.JumpToItem(AVATARS.Length / 2);
        var size = CanvasSize;
        _profileCreatedRect?.Transform.TweenLocalMoveX(-size.X, SLIDE_TIME).SetEase(Ease.InOutQuad);
        // Overlaps with the slots sliding out: they move from 0 to 1 s, the carousel from 0.5 to
        // 1.5 s, and its list scrolls only once it has arrived.
        _profileCarouselRect?.Transform.TweenLocalMoveY(0f, SLIDE_TIME).SetDelay(0.5f).SetEase(Ease.InOutQuad)
            .OnComplete(() => _profileCarousel?.ScrollTo(0, ScrollingList.DEFAULT_SCROLL_TIME, 0f));
        // While the avatars are in, going back returns to the slots; GoBackToProfileSelect clears
        // the override again.
        OverrideGoBack(GoBackToProfileSelect);
    }

    public void HandleItemSelected(ScrollingListItem item, int index)
    {
        if (Services.Save is not { } save) return;
        var profile = save.activeProfile;
        profile.Created = true;
        profile.ProfileAvatarPath = item.ImageName;
        save.Save();
        var slot = profile.ProfileID;
        if (slot is >= 0 and < PROFILES) ShowProfile(slot, item.ImageName);
        if (slot + 1 < _profileButtons.Count) _profileButtons[slot + 1].SceneObject.SetActive(true);
        GoBackToProfileSelect();
    }

    public void GoBackToProfileSelect()
    {
        var size = CanvasSize;
        _profileCarouselRect?.Transform.TweenLocalMoveY(-size.Y, SLIDE_TIME).SetEase(Ease.InOutQuad);
        // Waits for the carousel to leave, so the slots move from 1 to 2 s.
        _profileCreatedRect?.Transform.TweenLocalMoveX(0f, SLIDE_TIME).SetDelay(1f).SetEase(Ease.InOutQuad);
        OverrideGoBack(null);
    }

    /// <summary>Asks before deleting: "Profile" + n + "DeleteButton" names the slot.</summary>
    public void DeleteProfile(VantorUIButton button)
    {
        var name = button.SceneObject.Name;
        // "Profile" fills characters 0 to 6, so character 7 is the slot number:
        // "Profile2DeleteButton" gives 2 - 1 = 1. A single digit is read, which limits the naming
        // to nine slots. A name that is too short or has no digit there gives -1, and nothing is
        // asked.
        _deleteIndex = name.Length > 7 && int.TryParse(name.AsSpan(7, 1), out var n) ? n - 1 : -1;
        if (_deleteIndex < 0) return;
        RequestPopup<AreYouSurePopup>(new AreYouSureVO { DeleteProfileCallback = ConfirmedDeleteProfile, question = TitleArt.Copy(Host, "profile_delete") + "?" });
    }

    /// <summary>Empties the slot; whoever was playing before stays the active profile.</summary>
    public void ConfirmedDeleteProfile()
    {
        if (_deleteIndex < 0 || Services.Save is not { } save) return;
        // Taken before the reset, to be made active again afterwards. When the deleted slot is the
        // active one that step is skipped, as this reference dates from before the reset.
        var previous = save.activeProfile;
        ShowProfile(_deleteIndex, null);
        var fresh = save.ResetProfile(_deleteIndex);
        save.Save(fresh);
        if (previous.ProfileID != _deleteIndex) save.SetActiveProfile(previous);
        _deleteIndex = -1;
    }

    public void MoveToNextView() => _viewManager.RequestView("GameView", null, true, true, true);

    public override void OnHideComplete()
    {
        // Undoes the subscription of OnShowStart; without it, a second show would handle each pick
        // twice.
        if (_profileCarousel != null) _profileCarousel.OnItemClicked -= HandleItemSelected;
        base.OnHideComplete();
    }
}
