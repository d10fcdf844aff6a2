using Pebbins.Board;
using Vantorel.Framework;

namespace Pebbins.Screens;

/// <summary>
/// The book page a level shows before its first play, as drivers without a player meet it (the
/// soak, the headless fixtures): found while it is the open pop-up and takes input, and closed with
/// its next, as the player's click would.
/// </summary>
public static class FirstMeeting
{
    /// <summary>The page shown before the level's first play, while it is open and takes input; null otherwise.</summary>
    public static BookPagePopup? OpenPage(ViewManager? view) =>
        view?.CurrentPopup is BookPagePopup { unlocking: true, PopupEnabled: true } page ? page : null;

    /// <summary>Asked once a frame while waiting for play: closes the level's first page if it is open; true once the board is in play.</summary>
    public static bool PlayBegun(ViewManager? view, PlayArea area)
    {
        OpenPage(view)?.HandleNextPress();
        return area is { playState: PlayArea.PLAYSTATE_IDLE, paused: false };
    }
}
