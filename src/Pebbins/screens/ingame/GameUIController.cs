/*
 * Passes the play area's calls on to the move display, the book button, the completion pop-up and
 * a group of corner buttons that change together. InitUI starts a level from a hidden interface
 * with fresh limits, while ShowUI and HideUI only bring the same parts in or out and keep the
 * count. Corner buttons are scaled by tweens, so each change of scale first kills the tween
 * running on that button.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Templates;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The in-game interface as the play area sees it: the move display with its star limits, the
/// book and restart buttons, the completion pop-up and the book.
/// </summary>
public class GameUIController : BaseUIController, IGameUI
{
    public VantorUIButton? restartButton;
    /// <summary>Comes and goes with the restart button: there is nothing to pause while the level is not in play.</summary>
    public VantorUIButton? pauseButton;
    /// <summary>Fast-forward, shown and hidden with restart and pause.</summary>
    public VantorUIButton? speedButton;
    /// <summary>Rewind, shown and hidden with restart and pause.</summary>
    public VantorUIButton? rewindButton;
    public GameMoveDisplay? moveDisplay;

    protected override void OnStart()
    {
        base.OnStart();
        InstantHideUI();
        bookButton?.ButtonOffComplete();
    }

    public void InitPopups(TileConfigData data, Template baseTilePrefab) => completePopup?.InitPopup(data, baseTilePrefab);

    /// <summary>
    /// Canvas units times pixels per unit: the cover of 358 by 148 becomes 716 by 296 pixels at a
    /// factor of 2.
    /// </summary>
    public Vector2 coveredTopLeft => GameViewScene.TOP_LEFT_COVER * UISystem.For(Host).ScreenPixelsPerUnit(SceneObject);

    public Vector2 coveredTopRight => GameViewScene.TOP_RIGHT_COVER * UISystem.For(Host).ScreenPixelsPerUnit(SceneObject);

    public void InitUI(int oneStarMoves, int twoStarMoves, int threeStarMoves)
    {
        // Zero scale first, so that the parts grow in from nothing even when the previous level
        // left them showing.
        InstantHideUI();
        moveDisplay?.InitMoveDisplay(oneStarMoves, twoStarMoves, threeStarMoves);
        bookButton?.ButtonOn();
        RestartOn();
    }

    public override void ShowUI()
    {
        bookButton?.ButtonOn();
        RestartOn();
        moveDisplay?.ShowMoveDisplay();
    }

    public override void HideUI(bool instant)
    {
        if (instant)
        {
            InstantHideUI();
            // InstantHideUI leaves the book button alone, so it is switched off here.
            bookButton?.ButtonOffComplete();
            return;
        }
        bookButton?.ButtonOff();
        RestartOff();
        moveDisplay?.HideMoveDisplay();
    }

    /// <summary>
    /// Sets the count to 0 but relights no star; InitUI does that.
    /// </summary>
    public override void ResetUI() => moveDisplay?.ResetMoves();

    public override bool BookButtonPressed()
    {
        // Hidden before the base class is asked; if it answers false, ShowUI brings everything
        // back.
        RestartOff();
        moveDisplay?.HideMoveDisplay();
        if (base.BookButtonPressed()) return true;
        ShowUI();
        return false;
    }

    public void BookButtonOn() => bookButton?.ButtonOn();
    public void BookButtonOff() => bookButton?.ButtonOff();

    public int moves
    {
        set
        {
            if (moveDisplay != null) moveDisplay.moves = value;
        }
    }

    /// <summary>
    /// Kept apart from the moves setter, which only puts stars out. With a limit of 10, count 11
    /// puts the star out and taking back to 10 lights it again.
    /// </summary>
    public void MovesTakenBack(int value) => moveDisplay?.TakeBackMoves(value);

    public void DrawRewinding(List<DrawCommand> screen, float seconds) =>
        RewindVeil.Draw(screen, new Vector2(Host.ScreenWidth, Host.ScreenHeight), seconds);

    public void DisplayCompletePopup(PlayResult result) => completePopup?.DisplayPopup(result);

    /// <summary>
    /// Unassigned buttons are skipped, so callers need no null checks. A button added here follows
    /// show, hide and clear.
    /// </summary>
    private IEnumerable<VantorUIButton> CornerButtons()
    {
        if (restartButton != null) yield return restartButton;
        if (pauseButton != null) yield return pauseButton;
        if (speedButton != null) yield return speedButton;
        if (rewindButton != null) yield return rewindButton;
    }

    public void RestartOn()
    {
        foreach (var b in CornerButtons())
        {
            // Input is accepted at once, although the button only starts to grow after half a
            // second.
            b.EnableInput();
            Host.Tweens.Kill(b.Transform);
            b.Transform.TweenScale(1f, 0.5f).SetDelay(0.5f).SetEase(Ease.InOutBounce).SetUpdate(true);
        }
    }

    public void RestartOff()
    {
        foreach (var b in CornerButtons())
        {
            b.DisableInput();
            Host.Tweens.Kill(b.Transform);
            b.Transform.TweenScale(0f, 0.2f).SetUpdate(true);
        }
    }

    public void InstantHideUI()
    {
        foreach (var b in CornerButtons())
        {
            // Killed before the scale is set, or a running tween would write over the zero.
            Host.Tweens.Kill(b.Transform);
            b.Transform.LocalScale = System.Numerics.Vector3.Zero;
            b.DisableInput();
        }
        moveDisplay?.InstantHideMoveDisplay();
    }

    public override void Clear()
    {
        // Stops the tweens only; scale and input stay as they are.
        foreach (var b in CornerButtons()) Host.Tweens.Kill(b.Transform);
        moveDisplay?.Clear();
        base.Clear();
    }
}
