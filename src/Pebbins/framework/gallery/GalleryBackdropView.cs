using Engine;
using Engine.Rendering;
using Vantorel.Framework.View;

namespace Pebbins.Framework.Gallery;

/// <summary>The plain view the gallery opens a pop-up or overlay over, with that screen's sample payload.</summary>
public sealed class GalleryBackdropView : BaseView
{
    public static readonly Color4 BACKDROP = new(0.16f, 0.2f, 0.26f);

    public static void BuildScene()
    {
        var root = new SceneObject(nameof(GalleryBackdropView));
        root.AddComponent<GalleryBackdropView>();
        // A camera's clear rather than an overlay: pop-ups seen through cameras of their own (the book) draw over it.
        new SceneObject("Camera", root).AddComponent(new Camera { ClearColor = BACKDROP });
    }

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        if (payload is not GalleryEntry entry) return;
        var sample = entry.SamplePayload();
        if (entry.Kind == GalleryKind.Popup) _viewManager.RequestPopup(entry.Name, sample, null);
        else if (entry.Kind == GalleryKind.Overlay) _viewManager.RequestOverlay(entry.Name, sample, null);
    }
}
