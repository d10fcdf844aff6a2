using Engine;
using Engine.Rendering;
using Pebbins.Framework.Gallery;
using Pebbins.Templates;
using Vantorel.Framework.View;

namespace Pebbins.Screens;

/// <summary>
/// The consent pop-up on the title's sky, for the screen gallery: no path of the game opens it,
/// and this view shows it as the title would.
/// </summary>
[GalleryScreen]
public sealed class TermsPopupView : BaseView
{
    private TermsPopup? _popup;

    public static void BuildScene()
    {
        var root = new SceneObject(nameof(TermsPopupView));
        var camera = new SceneObject("Camera", root).AddComponent(new Camera { OrthographicSize = TitleScene.CAMERA_SIZE });
        GameBackgrounds.Load(root.Host, TitleScene.BACKGROUND, root, 1)?.InitBackground(camera);
        TermsPopupScene.Build(root, camera);
        root.AddComponent<TermsPopupView>();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _popup = SceneObject.Find(nameof(TermsPopup))?.GetComponent<TermsPopup>();
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        _popup?.ShowTermsPopup();
    }
}
