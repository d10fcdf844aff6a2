namespace Pebbins.SoundGen.Music;

/// <summary>The parts of the band that play in a section.</summary>
[Flags]
public enum Parts
{
    None = 0,
    Pad = 1,
    Bass = 2,
    Arpeggio = 4,
    Melody = 8,
    Counter = 16,
    Kick = 32,
    Shaker = 64,
    Rim = 128,
    Chimes = 256,

    /// <summary>The last bar rings out: no arpeggio or percussion, the chord held.</summary>
    Ending = 512,
}
