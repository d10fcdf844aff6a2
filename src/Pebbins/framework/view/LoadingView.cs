using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vantorel.Framework.View;

/// <summary>
/// The plain loading view: a dark full-screen cover that fades in over the old view, holds while
/// the next one loads, and fades out over it. Built by <see cref="BuildScene"/> in its own scene.
/// Fades run on unscaled time so a paused game still changes screens.
/// </summary>
public class LoadingView : BaseView
{
    public const float FADE_TIME = 0.2f;
    /// <summary>Above every other canvas.</summary>
    public const int SORT_ORDER = 1000;

    public FadingGroup? Cover;

    public override void OnShowStart(object? payload)
    {
        if (Cover == null) { Covered(); return; }
        Host.Tweens.Kill(Cover);
        Cover.TweenFade(1f, FADE_TIME).SetUpdate(true).OnComplete(Covered);
    }

    private void Covered()
    {
        OnShowComplete();
        _viewManager.LoadingViewShowComplete(this);
    }

    public override void OnHideStart()
    {
        if (Cover == null) { Uncovered(); return; }
        Host.Tweens.Kill(Cover);
        Cover.TweenFade(0f, FADE_TIME).SetUpdate(true).OnComplete(Uncovered);
    }

    private void Uncovered()
    {
        base.OnHideStart();
        _viewManager.LoadingViewHideComplete(this);
    }

    /// <summary>Builds the loading view's scene: its object, a top canvas and the cover, transparent to start.</summary>
    public static LoadingView BuildScene()
    {
        var root = new SceneObject(nameof(LoadingView));
        var view = root.AddComponent<LoadingView>();
        var canvas = new SceneObject("UICanvas", root);
        canvas.AddComponent(new Canvas { SortOrder = SORT_ORDER });
        var cover = new SceneObject("Cover", canvas);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent(new UIImage { Color = new Color4(0.06f, 0.07f, 0.1f) });
        view.Cover = cover.AddComponent(new FadingGroup { Alpha = 0f });
        return view;
    }
}
