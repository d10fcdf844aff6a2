/*
 * Builds the cinematic's scene and ties the view's showing to an IntroAnimator, which does the
 * storytelling. BuildScene lays out camera, clip player, timeline player and caption canvas under
 * one root, then adds the animator and this view to that root. When showing starts, the animator
 * is readied with its timeline held; when showing completes, the timeline runs. The animator's
 * closing callback then requests the title view.
 */
using System.Numerics;
using Engine;
using Engine.Clips;
using Engine.Rendering;
using Engine.Timeline;
using Engine.UI;
using Pebbins.Framework.Gallery;
using Pebbins.Templates;
using Vantorel.Framework.View;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The intro told by a timeline instead of pages: the stage's clip fills the screen, its caption
/// scrolls up below, and the story ends on the title. No path of the game opens it.
/// </summary>
[GalleryScreen]
public sealed class IntroCinematicView : BaseView
{
    public const string TITLE_VIEW = nameof(TitleView);

    public IntroAnimator? _intro;

    public override void OnShowStart(object? payload)
    {
        _intro = SceneObject.GetComponentInChildren<IntroAnimator>();
        if (_intro != null)
        {
            // Init subscribes to the director's events, so a second call on the same animator
            // would handle each signal twice. It leaves the screen black and the timeline at speed
            // 0.
            _intro.Init();
            _intro.OnAnimationComplete = AnimationComplete;
        }
        base.OnShowStart(payload);
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // Speed goes from 0 to 1, but the FadeIn signal at 0.01 s holds the timeline again until
        // its 0.75 s fade ends.
        _intro?.Play();
    }

    /// <summary>
    /// Reached from FadeOut, which the built timeline signals at 14 * 6 + 0.1 - 0.05 = 84.05 s,
    /// once the black has fully covered the screen.
    /// </summary>
    private void AnimationComplete() => _viewManager.RequestView(TITLE_VIEW, null, true, true, true);

    public static void BuildScene()
    {
        var root = new SceneObject(nameof(IntroCinematicView));
        var camera = new SceneObject("Camera", root).AddComponent(new Camera { OrthographicSize = TitleScene.CAMERA_SIZE });
        var clip = new SceneObject("Clip", root).AddComponent(new ClipPlayer
        {
            FrameSize = new Vector2(17.8f, 10f), SortingLayer = SortingLayerNames.BACKGROUND,
            PictureResolver = TitleArt.Picture, SkeletonRegionResolver = TitleArt.CreatureRegion,
        });
        var director = new SceneObject("Director", root).AddComponent<TimelinePlayer>();
        new UINode("UICanvas")
        {
            new Canvas(),
            new CanvasScaler { ReferenceResolution = TitleScene.REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            new UINode("TextPopup")
            {
                RectTransform.At(new Vector2(0.5f, 0), new Vector2(1000, 170), new Vector2(0, 110)),
                InGameArt.Panel("ui_panel", 32),
                new UINode("Text")
                {
                    RectTransform.Fill(24),
                    new UIText { FontSize = 36, Alignment = TextAnchor.MiddleCenter, Color = TitleScene.CAPTION, RaycastTarget = false },
                },
                new UINode("NextButton")
                {
                    RectTransform.At(new Vector2(1, 0.5f), new Vector2(72), new Vector2(-40, 0)),
                    new UIImage { Color = Color4.Clear, RaycastTarget = true },
                    new UINode("Image") { RectTransform.Fill(), InGameArt.Image("icon_next") },
                    new VantorUIButton(),
                },
                new ScrollingTextPopup(),
            },
            new UINode("Transition") { RectTransform.Fill(), new UIImage { Color = Color4.Black, RaycastTarget = false } },
        }.Build(root);
        // These lookups go by node name, so renaming a node above means changing its string here
        // too.
        var canvas = root.Find("UICanvas")!;
        // The animator looks nothing up itself: without a director Init stops early and no stage
        // plays, and without a Transition the fades are skipped.
        root.AddComponent(new IntroAnimator
        {
            TextPopup = canvas.Find("TextPopup")!.GetComponent<ScrollingTextPopup>(),
            Transition = canvas.Find("Transition")!.GetComponent<UIImage>(),
            _director = director, _clip = clip,
        });
        root.AddComponent<IntroCinematicView>();
    }
}
