/*
 * Holds the two scores as data: nothing is rendered here, and MusicLibrary passes the plan for
 * track 1 or 2 to Arranger. A TrackPlan lists its sections in playing order. A Section has one
 * chord entry per bar and, where there is a tune, one melody string per bar, so the two arrays
 * must keep the same length. Each melody string adds up to BeatsPerBar, 4 in Sunny and 3 in
 * Dreamy, a rule to keep by hand because ParseBar only sums the lengths. Sections without a tune
 * pass null and leave out Parts.Melody. Both pieces last 34 bars, about 81.6 and 80.5 seconds.
 */
namespace Pebbins.SoundGen.Music;

/// <summary>The two pieces of in-game music.</summary>
public static class Tracks
{
    /// <summary>
    /// Sunny's a, b and a2 sections start from this set, and the last two OR in Rim or Counter.
    /// Dreamy spells out its own parts, so a change here alters only those three sections. The
    /// flags are separate bits: 1 + 2 + 4 + 8 + 64 + 32 = 111, and adding Rim (128) gives 239. As a
    /// constant it needs no initialising before the static plans use it.
    /// </summary>
    private const Parts Band = Parts.Pad | Parts.Bass | Parts.Arpeggio | Parts.Melody | Parts.Shaker | Parts.Kick;

    /// <summary>Bright and playful: F major, 100 BPM, marimba over a plucked string.</summary>
    public static readonly TrackPlan Sunny = new("MusicGame1", 100, 4, 65, Harmony.Major, MelodyVoice.Marimba, new[]
    {
        new Section("intro", new[] { "F", "C" }, null, Parts.Pad | Parts.Arpeggio | Parts.Shaker),
        new Section("a", new[] { "F", "Dm", "Bb", "C", "F", "Am", "Bb C", "F" }, new[]
        {
            "5:1 3:.5 5:.5 6:1 5:1", "6:1 5:.5 4:.5 3:1 r:1", "4:1 6:.5 8:.5 6:1 4:1", "5:1.5 3:.5 2:2",
            "5:1 3:.5 5:.5 8:1 5:1", "7:1 6:.5 5:.5 3:1 r:1", "4:.5 6:.5 8:1 7:.5 6:.5 5:1", "3:1 2:1 1:2",
        }, Band),
        new Section("b", new[] { "Bb", "C", "Am", "Dm", "Gm", "C", "F", "C" }, new[]
        {
            "8:1.5 6:.5 4:1 6:1", "7:1.5 5:.5 2:1 5:1", "5:.5 6:.5 7:1 8:.5 7:.5 5:1", "6:2 5:.5 4:.5 3:1",
            "2:1 4:.5 6:.5 9:1.5 8:.5", "7:1 5:1 7:1 9:1", "8:1.5 6:.5 5:1 3:1", "2:1 3:.5 4:.5 5:2",
        }, Band | Parts.Rim),
        new Section("a2", new[] { "F", "Dm", "Bb", "C", "F", "Am", "Bb C", "F" }, new[]
        {
            "5:1 3:.5 5:.5 6:1 5:1", "6:1 5:.5 4:.5 3:1 r:1", "4:1 6:.5 8:.5 6:1 4:1", "5:1.5 3:.5 2:2",
            "5:1 3:.5 5:.5 8:1 5:1", "7:1 6:.5 5:.5 3:1 r:1", "4:.5 6:.5 8:1 7:.5 6:.5 5:1", "3:1 2:1 1:2",
        }, Band | Parts.Counter | Parts.Rim),
        new Section("break", new[] { "Dm", "Bb", "F", "C" }, null, Parts.Pad | Parts.Arpeggio | Parts.Shaker | Parts.Bass),
        new Section("outro", new[] { "F", "Bb", "C", "F" }, new[]
        {
            "5:1 3:.5 5:.5 6:1 5:1", "4:2 6:2", "5:2 7:2", "8:4",
        }, Parts.Pad | Parts.Bass | Parts.Arpeggio | Parts.Melody | Parts.Shaker | Parts.Ending),
    });

    /// <summary>Calm and dreamy: A minor, a slow waltz with a celesta over harp-like plucks.</summary>
    public static readonly TrackPlan Dreamy = new("MusicGame2", 76, 3, 69, Harmony.NaturalMinor, MelodyVoice.Celesta, new[]
    {
        new Section("intro", new[] { "Am7", "Fmaj7" }, null, Parts.Pad | Parts.Arpeggio),
        new Section("a", new[] { "Am7", "Fmaj7", "C", "G", "Am7", "Em7", "Fmaj7", "G" }, new[]
        {
            "5:2 3:.5 4:.5", "5:1.5 3:.5 1:1", "3:1 5:1 7:1", "4:2 2:1",
            "5:2 3:.5 4:.5", "7:1.5 5:.5 4:1", "6:1 5:1 3:1", "4:1 2:2",
        }, Parts.Pad | Parts.Bass | Parts.Arpeggio | Parts.Melody | Parts.Shaker | Parts.Chimes),
        new Section("b", new[] { "Dm7", "Am7", "Fmaj7", "Cmaj7", "Dm7", "Em7", "Fmaj7", "E7" }, new[]
        {
            "8:1.5 6:.5 4:1", "5:2 3:1", "3:.5 5:.5 8:1 7:1", "5:2 2:1",
            "4:1 6:1 8:1", "9:1.5 7:.5 5:1", "8:1.5 6:.5 5:1", "5:1 2:2",
        }, Parts.Pad | Parts.Bass | Parts.Arpeggio | Parts.Melody | Parts.Shaker | Parts.Kick | Parts.Chimes),
        new Section("a2", new[] { "Am7", "Fmaj7", "C", "G", "Am7", "Em7", "Fmaj7", "G" }, new[]
        {
            "5:2 3:.5 4:.5", "5:1.5 3:.5 1:1", "3:1 5:1 7:1", "4:2 2:1",
            "5:2 3:.5 4:.5", "7:1.5 5:.5 4:1", "6:1 5:1 3:1", "2:3",
        }, Parts.Pad | Parts.Bass | Parts.Arpeggio | Parts.Melody | Parts.Shaker | Parts.Kick | Parts.Counter),
        new Section("bridge", new[] { "Dm7", "Em7", "Fmaj7", "G" }, null, Parts.Pad | Parts.Bass | Parts.Arpeggio | Parts.Shaker),
        new Section("outro", new[] { "Am7", "Fmaj7", "G", "Am7" }, new[]
        {
            "5:2 3:1", "3:3", "2:3", "1:3",
        }, Parts.Pad | Parts.Bass | Parts.Arpeggio | Parts.Melody | Parts.Chimes | Parts.Ending),
    });
}
