/*
 * Runs a chapter's entry in the level menu, from filling its texts to moving it on and off screen.
 * FindParts has to come first, because SetData and the animations skip any part that was not
 * found. AnimateOn and AnimateOff stagger their tweens from one shared delay and report completion
 * through a timed call rather than from the tweens themselves, so the durations and that call must
 * be changed together.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>A chapter's entry: its portal, its chapter title and the count of Pebbins saved in it.</summary>
public class LevelMenuLevelSetButton : LevelMenuBaseButton
{
    public const string PEBBIN_BOX_PATH = "ContentHolder/Pebbins";
    public const string PEBBIN_TEXT_NAME = "Number";
    public const string CHAPTER_KEY = "levelmenu_chapter";
    public const float FAR_SCALE = 1.5f;

    private FadingGroup? _pebbinBox;
    private UIText? _pebbinText;
    private int _levelSetNum;

    public int levelSetNum => _levelSetNum;
    public FadingGroup? pebbinBox => _pebbinBox;
    public UIText? pebbinText => _pebbinText;

    public override void FindParts()
    {
        base.FindParts();
        _pebbinBox = SceneObject.Find(PEBBIN_BOX_PATH)?.GetComponent<FadingGroup>();
        _pebbinText = _pebbinBox?.SceneObject.Find(PEBBIN_TEXT_NAME)?.GetComponent<UIText>();
        // At scale 0 the title and central area stay unseen until AnimateOn sets their scale.
        foreach (var part in Parts) SetScale(part, 0f);
    }

    /// <summary>
    /// Leaves out the Pebbin box, so idle scaling passes it by and Clear has to kill its tweens
    /// separately.
    /// </summary>
    private IEnumerable<Component> Parts => new Component?[] { _titleBox, _centralArea }.Where(p => p != null)!;

    public void SetData(LevelMenuLevelSetItem item, int unusedIndex = 0)
    {
        if (_pebbinText != null) _pebbinText.Text = item.pebbinsSaved + "/" + item.totalPebbins;
        // Set numbers count from 0, so set 0 reads as chapter 1.
        if (_numberTxt != null) _numberTxt.Text = Copy.Text(CHAPTER_KEY) + " " + (item.levelSetNum + 1);
        _levelSetNum = item.levelSetNum;
        // A chapter whose unlock is still to be shown also arrives here as locked.
        ApplyLock(item.locked);
    }

    /// <summary>The parts come in from near the viewer; the Pebbin count shows with the title once the chapter is open.</summary>
    public override void AnimateOn(float delay)
    {
        StopIdle();
        ApplyLock(_locked);
        foreach (var group in new[] { _centralArea, _pebbinBox, _titleBox })
        {
            if (group == null) continue;
            SetScale(group, FAR_SCALE);
            group.Alpha = 0f;
        }
        portal?.UnFade();
        if (_centralArea != null)
        {
            ScaleTo(_centralArea, 1f, 0.4f, delay, Ease.OutSine);
            _centralArea.TweenFade(1f, 0.4f).SetDelay(delay);
        }
        // A locked chapter's Pebbin box stays at alpha 0 and FAR_SCALE until AnimateUnlockComplete
        // brings it in.
        foreach (var group in new[] { _titleBox, _locked ? null : _pebbinBox })
        {
            if (group == null) continue;
            group.TweenFade(1f, 0.3f).SetDelay(delay + 0.4f);
            ScaleTo(group, 1f, 0.3f, delay + 0.4f, Ease.OutSine);
        }
        // With a delay of 0.2, the centre runs from 0.2 to 0.6, the title from 0.6 to 0.9, and
        // completion comes at 0.9.
        After(delay + 0.7f, AnimateOnComplete);
    }

    public override void AnimateOff(float delay)
    {
        StopIdle();
        foreach (var group in new[] { _titleBox, _pebbinBox })
        {
            if (group == null) continue;
            group.TweenFade(0f, 0.4f).SetDelay(delay).SetEase(Ease.InOutSine);
            ScaleTo(group, FAR_SCALE, 0.4f, delay, Ease.InOutSine);
        }
        // The portal fades its own skeleton, so it is given the same timing as the central area
        // below.
        portal?.FadeOff(0.4f, delay + 0.2f, Ease.InOutSine);
        if (_centralArea != null)
        {
            _centralArea.TweenFade(0f, 0.4f).SetDelay(delay + 0.2f).SetEase(Ease.InOutSine);
            ScaleTo(_centralArea, FAR_SCALE, 0.4f, delay + 0.2f, Ease.InOutSine);
        }
        After(delay + 0.6f, AnimateOffComplete);
    }

    public override void Select() => SelectParts(_titleBox, _pebbinBox);

    /// <summary>Shows the Pebbin count as the chapter opens.</summary>
    public override void AnimateUnlockComplete()
    {
        if (_pebbinBox != null)
        {
            _pebbinBox.TweenFade(1f, 0.3f);
            ScaleTo(_pebbinBox, 1f, 0.3f, 0f, Ease.OutSine);
        }
        base.AnimateUnlockComplete();
    }

    public override void StartIdleScaling()
    {
        // Gives 1.03 up to 1.05, a roll of 0.5 making 1.04; both parts share the value and so
        // swell together.
        var end = 1.03f + (float)Host.Tweens.Random.NextDouble() * 0.02f;
        foreach (var part in Parts) part.Transform.TweenScale(end, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public override void StopIdleScaling()
    {
        foreach (var part in Parts) Kill(part);
    }

    public override void Clear()
    {
        base.Clear();
        foreach (var part in Parts) Kill(part);
        Kill(_pebbinBox);
    }
}
