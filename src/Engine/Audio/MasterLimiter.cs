namespace Engine.Audio;

/// <summary>
/// Keeps the summed mix under a ceiling: when many sounds land at once (a whole board flying in)
/// the gain dips at once and recovers smoothly, instead of the peaks being clipped flat.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>-1 dBFS.</summary>
    public const float Ceiling = 0.891f;
    public const float ReleaseSeconds = 0.15f;

    private readonly float _release;
    private float _gain = 1f;

    public MasterLimiter(int sampleRate) => _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));

    /// <summary>The gain applied to the last frame, 1 when nothing was limited.</summary>
    public float Gain => _gain;

    /// <summary>Frames of silence: the gain only recovers.</summary>
    public void Rest(int frames) => _gain = 1f - (1f - _gain) * MathF.Pow(1f - _release, frames);

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        var gain = _gain;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            var needed = peak > Ceiling ? Ceiling / peak : 1f;
            // Recover towards 1, but never past what keeps this frame under the ceiling.
            gain = MathF.Min(gain + (1f - gain) * _release, needed);
            stereo[i] *= gain;
            stereo[i + 1] *= gain;
        }
        _gain = gain;
    }
}
