using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Board;

namespace Vantorel.Framework.View;

/// <summary>
/// The loading view between two views: a dark cover fades in over the old view with the waiting
/// Gulpet, holds while the next view loads, and fades away over it. Fades run on unscaled time so
/// a paused game still changes screens. Built by <see cref="BuildScene"/> in its own scene.
/// </summary>
public class LoadingView : BaseView
{
    public const float FADE_TIME = 1f;
    public const float CREATURE_DELAY = 0.3f;
    public const float HOLD_TIME = 1.5f;
    /// <summary>Above every other canvas.</summary>
    public const int SORT_ORDER = 1000;
    public const string ATLAS_NAME = "Title";
    public static readonly Color4 COVER = new(0.06f, 0.07f, 0.1f);

    public FadingGroup? _canvasGroup;
    public UIImage? _creature;

    protected override void OnCreated()
    {
        base.OnCreated();
        _canvasGroup = SceneObject.Find("UICanvas")?.GetComponent<FadingGroup>();
        _creature = SceneObject.Find("UICanvas/Character/Gulpet")?.GetComponent<UIImage>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        SetCreatureAlpha(0f);
    }

    protected void SetCreatureAlpha(float alpha)
    {
        if (_creature != null) _creature.Color = _creature.Color.WithAlpha(alpha);
    }

    protected Tween? FadeCreature(float alpha, float delay)
    {
        if (_creature == null) return null;
        var creature = _creature;
        return Host.Tweens.To(() => creature.Color.A, SetCreatureAlpha, alpha, FADE_TIME).SetDelay(delay).SetUpdate(true).SetTarget(creature);
    }

    /// <summary>While it covers the switch it takes every press; fading away, it lets them through to the view that is now open.</summary>
    protected void BlockInput(bool block)
    {
        if (_canvasGroup != null) _canvasGroup.BlocksRaycasts = block;
    }

    public override void OnShowStart(object? payload)
    {
        BlockInput(true);
        if (_canvasGroup == null) { OnShowComplete(); return; }
        Host.Tweens.Kill(_canvasGroup);
        _canvasGroup.Alpha = 0f;
        _canvasGroup.TweenFade(1f, FADE_TIME).SetUpdate(true).OnComplete(OnShowComplete);
        SetCreatureAlpha(0f);
        FadeCreature(1f, CREATURE_DELAY);
    }

    /// <summary>The screen is covered; the manager hears of it a moment later, so the creature is seen.</summary>
    public override void OnShowComplete() =>
        Host.Tweens.DelayedCall(HOLD_TIME, () => _viewManager.LoadingViewShowComplete(this)).SetUpdate(true).SetTarget(this);

    public override void OnHideStart()
    {
        BlockInput(false);
        FadeCreature(0f, 0f);
        if (_canvasGroup == null) { OnHideComplete(); return; }
        Host.Tweens.Kill(_canvasGroup);
        _canvasGroup.TweenFade(0f, FADE_TIME).SetUpdate(true).OnComplete(OnHideComplete);
    }

    public override void OnHideComplete()
    {
        DisableInputOnAllButtons();
        _viewManager.LoadingViewHideComplete(this);
    }

    /// <summary>Builds the loading view's scene: a top canvas with its fading group, the cover and the creature.</summary>
    public static LoadingView BuildScene() => Build<LoadingView>(nameof(LoadingView), null);

    /// <summary>The tree both loading views share; the mask transition adds its closing sprite.</summary>
    protected static T Build<T>(string name, UINode? extra) where T : LoadingView, new()
    {
        var root = new SceneObject(name);
        var canvas = new UINode("UICanvas")
        {
            new Canvas { SortOrder = SORT_ORDER },
            new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f },
            new FadingGroup { Alpha = 0f },
        };
        if (extra != null) canvas.Add(extra);
        else canvas.Add(new UINode("Cover") { RectTransform.Fill(), new UIImage { Color = COVER } });
        canvas.Add(new UINode("Character")
        {
            RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(220, 200)),
            new UINode("Gulpet")
            {
                RectTransform.Fill(),
                new UIImage { Sprite = EngineHost.Current is { } host ? TileSprites.FindIn(host, ATLAS_NAME, "loading_gulpet") : null, PreserveAspect = true, RaycastTarget = false },
            },
        });
        canvas.Build(root);
        return root.AddComponent<T>();
    }
}
