using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vantorel.UI;

/// <summary>
/// Gives its canvas the camera tagged CameraTag, and keeps it: after a scene loads, a canvas
/// without a camera looks for one in the new scene and is switched on; after a scene unloads,
/// a canvas whose camera went with it is switched off.
/// </summary>
public sealed class AttachCameraToCanvas : Component
{
    public string CameraTag { get; set; } = "MainCamera";

    private Canvas? _canvas;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        _canvas = SceneObject.GetComponent<Canvas>();
        AttachCamera();
        Host.Scenes.SceneLoaded += OnSceneLoaded;
        Host.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDestroyed()
    {
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        Host.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    public void AttachCamera()
    {
        if (_canvas == null) return;
        if (Host.FindWithTag(CameraTag)?.GetComponent<Camera>() is { } camera) _canvas.WorldCamera = camera;
    }

    private bool HasCamera => _canvas?.WorldCamera is { IsDestroyed: false };

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_canvas == null || HasCamera) return;
        foreach (var root in scene.RootObjects)
        {
            var camera = root.GetComponentsInChildren<Camera>(includeInactive: true).FirstOrDefault(c => c.SceneObject.Tag == CameraTag);
            if (camera == null) continue;
            _canvas.WorldCamera = camera;
            _canvas.Enabled = true;
            return;
        }
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (_canvas != null && !HasCamera) _canvas.Enabled = false;
    }
}
