/*
 * Covers a view change with a scaled iris picture and four bars that MaskCover fits around it.
 * ViewManager calls OnShowStart, whose tween ends in OnShowComplete and so in the inherited hold,
 * and later OnHideStart, whose tween ends in OnHideComplete and the unloading of this scene.
 * BuildTransitionScene makes the tree that both rely on.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Board;

namespace Vantorel.Framework.View;

/// <summary>
/// The loading view that closes a round mask over the screen instead of fading: the mask shrinks
/// from fifty times its size to nothing, holds while the next view loads, and grows back.
/// </summary>
public sealed class SpriteMaskTransition : LoadingView
{
    public const float OPEN_SCALE = 50f;
    public const float MASK_TIME = 1f;

    public Transform? _sprite;

    protected override void OnCreated()
    {
        base.OnCreated();
        _sprite = SceneObject.Find("UICanvas/Sprite")?.Transform;
    }

    public override void OnShowStart(object? payload)
    {
        BlockInput(true);
        // Build leaves the group at alpha 0, and nothing here fades it in, so without this the
        // mask would stay invisible.
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
        if (_sprite == null) { OnShowComplete(); return; }
        Host.Tweens.Kill(_sprite);
        _sprite.LocalScale = new Vector3(OPEN_SCALE);
        _sprite.TweenScale(0f, MASK_TIME).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(OnShowComplete);
    }

    public override void OnHideStart()
    {
        BlockInput(false);
        if (_sprite == null) { OnHideComplete(); return; }
        // Stops a closing tween still running, which would otherwise pull the scale against the
        // opening one.
        Host.Tweens.Kill(_sprite);
        _sprite.TweenScale(OPEN_SCALE, MASK_TIME).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(OnHideComplete);
    }

    public static SpriteMaskTransition BuildTransitionScene()
    {
        var bars = new UINode[4];
        for (var i = 0; i < 4; i++) bars[i] = new UINode("Bar" + i) { new RectTransform(), new UIImage { Color = COVER } };
        var cover = new MaskCover();
        var holder = new UINode("Mask") { RectTransform.Fill() };
        foreach (var bar in bars) holder.Add(bar);
        // The holder takes the place of the plain cover, which would hide the view whatever the
        // mask's scale.
        var view = Build<SpriteMaskTransition>(nameof(SpriteMaskTransition), holder);
        var canvas = view.SceneObject.Find("UICanvas")!;
        var sprite = new UINode("Sprite")
        {
            RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(cover.halfSide * 2)),
            new UIImage { Sprite = EngineHost.Current is { } host ? TileSprites.FindIn(host, ATLAS_NAME, "transition_iris") : null, RaycastTarget = false },
            cover,
        }.Build(canvas);
        // With halfSide 64, scale 50 gives a half side of 3200, far past the 640 of a 1280 wide
        // canvas, so the side bars shrink to 1 unit. At scale 0 each is 641 wide and they meet in
        // the middle.
        sprite.Transform.LocalScale = new Vector3(OPEN_SCALE);
        cover.left = canvas.Find("Mask/Bar0")!.GetComponent<RectTransform>();
        cover.right = canvas.Find("Mask/Bar1")!.GetComponent<RectTransform>();
        cover.top = canvas.Find("Mask/Bar2")!.GetComponent<RectTransform>();
        cover.bottom = canvas.Find("Mask/Bar3")!.GetComponent<RectTransform>();
        // The sprite is built after the component was added, so the reference is set here rather
        // than left to the search in OnCreated.
        view._sprite = sprite.Transform;
        return view;
    }
}
