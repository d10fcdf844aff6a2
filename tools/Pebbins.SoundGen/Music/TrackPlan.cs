namespace Pebbins.SoundGen.Music;

/// <summary>A whole piece: tempo, metre, key, its sections in order and the band's style.</summary>
public sealed record TrackPlan(
    string Name,
    double Tempo,
    int BeatsPerBar,
    int TonicMidi,
    int[] Scale,
    MelodyVoice Lead,
    Section[] Sections)
{
    public double BeatSeconds => 60 / Tempo;
    public double BarSeconds => BeatSeconds * BeatsPerBar;
    public int Bars => Sections.Sum(s => s.Bars);
}
