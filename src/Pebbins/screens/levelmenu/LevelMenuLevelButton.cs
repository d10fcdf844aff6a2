/*
 * Animates one level's entry through its title, centre and star row. FindParts has to come first,
 * since SetData and SetStars write to what it found and pass over missing parts. AnimateOn grows
 * the parts and ends in idling; AnimateOff and Select take them away, and each closes with a
 * delayed call that raises the base class's event. Those delays are matched by hand to the tween
 * times, so change both together.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Vantorel.Startup;

namespace Pebbins.Screens;

/// <summary>A level's entry: its portal, its stage title and the stars earned, each part growing in and out in turn.</summary>
public class LevelMenuLevelButton : LevelMenuBaseButton
{
    public const string STAR_AREA_PATH = "ContentHolder/StarRating";
    public const string STARS_NAME = "Stars";
    public const string STAGE_KEY = "levelmenu_stage";

    private FadingGroup? _starArea;
    private readonly List<LevelMenuStar> _stars = new();
    private int _levelNum;

    public int levelNum => _levelNum;
    public IReadOnlyList<LevelMenuStar> stars => _stars;
    public FadingGroup? starArea => _starArea;

    public override void FindParts()
    {
        base.FindParts();
        _starArea = SceneObject.Find(STAR_AREA_PATH)?.GetComponent<FadingGroup>();
        // Lets FindParts run again without listing a star twice.
        _stars.Clear();
        var row = _starArea?.SceneObject.Find(STARS_NAME);
        if (row != null)
            foreach (var child in row.Children)
                if (child.GetComponent<LevelMenuStar>() is { } star) _stars.Add(star);
        foreach (var part in Parts) SetScale(part, 0f);
    }

    private IEnumerable<Component> Parts => new Component?[] { _titleBox, _centralArea, _starArea }.Where(p => p != null)!;

    public void SetData(LevelMenuLevelItem item, int unusedIndex = 0)
    {
        _levelNum = item.levelNum;
        // Level numbers count from zero, so level 0 is shown as 1.
        if (_numberTxt != null) _numberTxt.Text = Copy.Text(STAGE_KEY) + " " + (item.levelNum + 1);
        ApplyLock(item.locked);
    }

    public void SetStars(int count)
    {
        for (var i = 0; i < _stars.Count; i++) _stars[i].active = i < count;
    }

    public override void AnimateOn(float delay)
    {
        // The idle loops never end by themselves and would pull on the same scales; with the idle
        // flag still set, AnimateOnComplete could not restart them either.
        StopIdle();
        ApplyLock(_locked);
        portal?.UnFade();
        // Select fades the centre out, so its alpha is restored before it grows.
        if (_centralArea != null) { _centralArea.Alpha = 1f; ScaleTo(_centralArea, 1f, 0.6f, delay, Ease.OutSine); }
        if (_starArea != null) ScaleTo(_starArea, 1f, 0.4f, delay + 0.2f, Ease.OutSine);
        if (_titleBox != null) ScaleTo(_titleBox, 1f, 0.4f, delay + 0.5f, Ease.OutSine);
        // The title finishes last, at delay + 0.5 + 0.4.
        After(delay + 0.9f, AnimateOnComplete);
    }

    public override void AnimateOff(float delay)
    {
        StopIdle();
        if (_titleBox != null) ScaleTo(_titleBox, 0f, 0.3f, delay, Ease.InOutSine);
        if (_starArea != null) ScaleTo(_starArea, 0f, 0.3f, delay + 0.2f, Ease.InOutSine);
        if (_centralArea != null) ScaleTo(_centralArea, 0f, 0.3f, delay + 0.4f, Ease.InOutSine);
        portal?.FadeOff(0.3f, delay + 0.4f, Ease.InOutSine);
        // The centre finishes last, at delay + 0.4 + 0.3; the star row has shrunk by delay + 0.5,
        // so its reset is not seen.
        After(delay + 0.7f, () =>
        {
            SetStars(0);
            AnimateOffComplete();
        });
    }

    public override void Select() => SelectParts(_titleBox, _starArea);

    public override void StartIdleScaling()
    {
        // One draw, from 1.04 up to 1.07, serves all the parts, so they swell together.
        var end = 1.04f + (float)Host.Tweens.Random.NextDouble() * 0.03f;
        foreach (var part in Parts) part.Transform.TweenScale(end, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public override void StopIdleScaling()
    {
        foreach (var part in Parts) Kill(part);
    }

    public override void Clear()
    {
        base.Clear();
        SetStars(0);
        // The base resets the idle flag without calling StopIdleScaling, so the parts' loops have
        // to be ended here.
        foreach (var part in Parts) Kill(part);
    }
}
