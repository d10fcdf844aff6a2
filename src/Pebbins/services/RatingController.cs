using Engine;
using Pebbins.Board;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Analytics;

/// <summary>
/// The rating prompt. Every won level is a chance; the ninth chance since the last prompt raises
/// <see cref="ratingRequested"/> and records the prompt in the player's profile (each profile
/// counts on its own, across restarts). The desktop has no store dialog: a configured store
/// address opens in the browser, and without one the request is only raised and recorded.
/// </summary>
public class RatingController : Component, IRatingController
{
    public const int CHECKS_TIL_RATING_SHOWN = 8;

    public static event Action? ratingRequested;

    protected PlayerProfile? _playerProfile;

    /// <summary>Where the store's rating page is; empty for none.</summary>
    public string storeAddress = "";

    /// <summary>Writes the profile; the save service's own save unless set.</summary>
    public Action<PlayerProfile>? saveProfile;

    public PlayerProfile? playerProfile
    {
        get => _playerProfile;
        set => _playerProfile = value;
    }

    public void InitRatingController(PlayerProfile? prof) => _playerProfile = prof;

    public bool hasShownRating => _playerProfile?.ratingData.totalRatingsShown > 0;

    /// <summary>One chance: true when the prompt is due now (and has been raised).</summary>
    public bool CheckForRatingRequest()
    {
        if (_playerProfile == null) return false;
        _playerProfile.ratingData.checksSinceLastRating++;
        Save();
        if (_playerProfile.ratingData.checksSinceLastRating < CHECKS_TIL_RATING_SHOWN + 1) return false;
        RatingShown();
        return true;
    }

    void IRatingController.CheckForRatingRequest() => CheckForRatingRequest();

    public void ShowRatingRequest() => RatingShown();

    public void RatingShown()
    {
        Log.Error("Rating Shown");
        if (_playerProfile != null)
        {
            _playerProfile.ratingData.RatingShown();
            Save();
        }
        ratingRequested?.Invoke();
        if (storeAddress.Length > 0) Host.Platform.OpenUrl(storeAddress);
    }

    private void Save()
    {
        if (_playerProfile == null) return;
        if (saveProfile != null) saveProfile(_playerProfile);
        else Services.Save?.Save(_playerProfile);
    }

    public void Clear() { }
}
