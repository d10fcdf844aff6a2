/*
 * Gives the mouth shape at any time by blending the two keys around it, holding the first shape
 * before the path starts and the last one after it ends.
 */
namespace Pebbins.SoundGen.Voice;

/// <summary>Mouth shapes over time (seconds within a syllable), eased between keys.</summary>
public sealed class VowelPath
{
    private readonly (double Time, Vowel Vowel)[] _keys;

    public VowelPath(params (double Time, Vowel Vowel)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a vowel path needs a key", nameof(keys));
        _keys = keys;
    }

    public static implicit operator VowelPath(Vowel vowel) => new((0, vowel));

    public Vowel At(double t)
    {
        if (t <= _keys[0].Time) return _keys[0].Vowel;
        for (var i = 1; i < _keys.Length; i++)
        {
            // Keys must be in ascending time, because the first one not before t closes the
            // segment.
            if (t > _keys[i].Time) continue;
            var span = _keys[i].Time - _keys[i - 1].Time;
            var u = span <= 0 ? 1 : (t - _keys[i - 1].Time) / span;
            return Vowel.Lerp(_keys[i - 1].Vowel, _keys[i].Vowel, u * u * (3 - 2 * u));
        }
        return _keys[^1].Vowel;
    }
}
