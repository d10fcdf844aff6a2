using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>What the play area asks of the in-game interface, with its move display and pop-ups.</summary>
public interface IGameUI
{
    /// <summary>Sets up the completion and book page pop-ups, which draw boards of their own.</summary>
    void InitPopups(TileConfigData data, Template baseTilePrefab);

    void InitUI(int oneStarMoves, int twoStarMoves, int threeStarMoves);
    void ShowUI();
    void HideUI(bool instant);
    void ResetUI();
    /// <summary>Opens the book over the paused level; false when there is none to open, and the level goes on.</summary>
    bool BookButtonPressed();
    void BookButtonOn();
    void BookButtonOff();
    void Clear();

    /// <summary>
    /// Screen pixels the interface covers from the view's top left corner (width, height), which the
    /// board keeps clear of; none by default.
    /// </summary>
    Vector2 coveredTopLeft => Vector2.Zero;

    /// <summary>Screen pixels the interface covers from the view's top right corner (width, height).</summary>
    Vector2 coveredTopRight => Vector2.Zero;

    /// <summary>The move display's count.</summary>
    int moves { set; }
    /// <summary>A rewind took the count back: stars it brings back under their limits light again.</summary>
    void MovesTakenBack(int moves) => this.moves = moves;

    /// <summary>
    /// Drawn over the standing picture (screen pixels) in every frame a rewind's replay holds the
    /// game, that many seconds into it: it shows the rewind is at work. Nothing by default.
    /// </summary>
    void DrawRewinding(List<DrawCommand> screen, float seconds) { }

    /// <summary>
    /// Shows a book page before the level's first play, unlocking it in the book; false when the
    /// page cannot be shown (the book has no such page, or there is no book), and the level plays without it.
    /// </summary>
    bool DisplayBookPagePopup(string pageId);

    /// <summary>Shows how the play ended.</summary>
    void DisplayCompletePopup(PlayResult result);
}
