using Engine;
using Engine.Rendering;
using Engine.UI;
using Vantorel.Startup;

namespace Vantorel.UI;

/// <summary>Puts its camera in front of every other camera, when created.</summary>
public sealed class SetCameraToHighestRenderOrder : Component
{
    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera == null) return;
        var highest = Host.FindAll<Camera>().Where(c => c.IsActiveAndEnabled || c == camera).Max(c => c.Depth);
        camera.Depth = highest + 1;
    }
}

/// <summary>Draws its overlay canvas above the overlays already open: order = open overlays + 1.</summary>
public sealed class SetCanvasRenderOrderForOverlay : Component
{
    private Canvas? _canvas;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        _canvas = SceneObject.GetComponent<Canvas>();
        Set();
    }

    public void Set()
    {
        if (_canvas != null) _canvas.SortOrder = (Services.View?.OverlayCount ?? 0) + 1;
    }

    public override string ToString() => $"{nameof(SetCanvasRenderOrderForOverlay)} on {SceneObject.Name}";
}

/// <summary>Draws its pop-up canvas above every overlay: order = open overlays + 10.</summary>
public sealed class SetCanvasRenderOrderForPopup : Component
{
    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas) canvas.SortOrder = (Services.View?.OverlayCount ?? 0) + 10;
    }
}

/// <summary>Draws its renderer above the overlays open when it starts: order = open overlays + 1.</summary>
public sealed class SetMeshSortingOrder : Component
{
    protected override bool WantsFrameCalls => false;

    protected override void OnStart()
    {
        if (SceneObject.GetComponent<Renderer>() is { } renderer) renderer.SortingOrder = (Services.View?.OverlayCount ?? 0) + 1;
    }
}
