namespace Pebbins.SoundGen.Music;

/// <summary>
/// A stretch of a piece: one chord entry per bar (two symbols split the bar, "Bb C"), an optional
/// melody per bar ("5:1 3:.5 r:1": scale degree and length in beats, "r" a rest) and the parts
/// that play in it.
/// </summary>
public sealed record Section(string Name, string[] Chords, string[]? Melody, Parts Parts)
{
    public int Bars => Chords.Length;
}
