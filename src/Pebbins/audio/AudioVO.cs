using Engine.Audio;

namespace Pebbins.Audio;

/// <summary>
/// What a channel knows about one sound: one record per source that has played (refilled each time
/// the source plays), or one queue slot.
/// </summary>
public sealed class AudioVO
{
    /// <summary>For a queue slot: free for reuse.</summary>
    public bool Available = true;
    /// <summary>The sound's key, which is also its clip's name.</summary>
    public string ClipName = "";
    public string AssetReferenceName = "";
    public string AssetBundle = "";
    public string Variant = "";
    public bool FromAssetBundle;
    public float Volume;
    public float Delay;
    public float Pitch = 1f;
    public float FadeTime;
    public bool Loop;
    public bool WasPlaying;
    /// <summary>Run once when the sound starts.</summary>
    public Action? OnPlayEvent;
    public AudioSource? Source;
    /// <summary>Watches the sound until it completes.</summary>
    public AudioCompletionWatcher? AudioTimer;

    public void OnPlay(Action? callback) => OnPlayEvent = callback;

    public override string ToString() =>
        "ClipName: " + ClipName + ", Volume: " + Volume + ", Delay: " + Delay + ", FadeTime: " + FadeTime + ", Loop: " + Loop + ", Available: " + Available;
}
