namespace Engine.Tweening;

/// <summary>Runs every live tween once per frame.</summary>
public sealed class TweenManager
{
    /// <summary>Advances tweens by the scaled and unscaled frame time.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime) { }
}
