using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// The "Reveal" flash of a star or a number in the interface: a ring that bursts out and fades.
/// It stands where the completion parts play a particle effect, drawn in the interface's own
/// units so it sits on its star in any canvas.
/// </summary>
public sealed class RevealBurst : Component
{
    public const float BURST_TIME = 0.45f;
    public const float BURST_SCALE = 1.8f;

    private UIImage? _image;

    public bool isPlaying { get; private set; }

    protected override void OnCreated()
    {
        _image = SceneObject.GetComponent<UIImage>();
        if (_image != null) _image.Color = _image.Color.WithAlpha(0f);
    }

    public void Play()
    {
        if (_image == null) return;
        Stop();
        isPlaying = true;
        Transform.LocalScale = new Vector3(0.4f);
        _image.Color = _image.Color.WithAlpha(1f);
        Transform.TweenScale(BURST_SCALE, BURST_TIME).SetEase(Ease.OutQuad).SetUpdate(true);
        _image.TweenFade(0f, BURST_TIME).SetEase(Ease.InQuad).SetUpdate(true).OnComplete(() => isPlaying = false);
    }

    public void Stop()
    {
        Host.Tweens.Kill(Transform);
        if (_image != null) Host.Tweens.Kill(_image);
        isPlaying = false;
    }

    /// <summary>Stops and takes the flash off the screen.</summary>
    public void Clear()
    {
        Stop();
        if (_image != null) _image.Color = _image.Color.WithAlpha(0f);
    }

    protected override void OnDestroyed() => Stop();
}
