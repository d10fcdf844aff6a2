namespace Pebbins.Screens;

/// <summary>Where the completion pop-up's count stands.</summary>
public enum CompletePopupState
{
    init = 0,
    displaying_moves = 1,
    displaying_star = 2,
    displaying_highscore = 3,
    ready = 4,
}
