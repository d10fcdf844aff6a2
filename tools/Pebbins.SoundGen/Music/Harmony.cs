namespace Pebbins.SoundGen.Music;

/// <summary>Pitch helpers: MIDI numbers, scale degrees and chord symbols.</summary>
public static class Harmony
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] NaturalMinor = { 0, 2, 3, 5, 7, 8, 10 };

    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>MIDI note of a scale degree (1 = tonic; 8 the tonic an octave up; 0 the step below it).</summary>
    public static int Degree(int tonicMidi, int[] scale, int degree)
    {
        var index = degree - 1;
        var octave = (int)Math.Floor(index / 7.0);
        var step = index - octave * 7;
        return tonicMidi + octave * 12 + scale[step];
    }

    /// <summary>Pitch classes (0 = C) of a chord symbol such as "F", "Dm", "Am7", "Fmaj7", "Gsus4", "G6", "E7".</summary>
    public static (int Root, int[] Intervals) Chord(string symbol)
    {
        var names = new Dictionary<char, int> { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };
        if (symbol.Length == 0 || !names.TryGetValue(symbol[0], out var root))
            throw new ArgumentException("bad chord: " + symbol);
        var rest = symbol[1..];
        if (rest.StartsWith('b')) { root -= 1; rest = rest[1..]; }
        else if (rest.StartsWith('#')) { root += 1; rest = rest[1..]; }
        int[] intervals = rest switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "6" => new[] { 0, 4, 7, 9 },
            "sus4" => new[] { 0, 5, 7 },
            "add9" => new[] { 0, 4, 7, 14 },
            _ => throw new ArgumentException("bad chord: " + symbol),
        };
        return ((root + 12) % 12, intervals);
    }

    /// <summary>The chord's notes voiced upward from the lowest root at or above floorMidi.</summary>
    public static int[] Voicing(string symbol, int floorMidi)
    {
        var (root, intervals) = Chord(symbol);
        var bass = floorMidi + ((root - floorMidi) % 12 + 12) % 12;
        return intervals.Select(i => bass + i).ToArray();
    }

    /// <summary>MIDI note of the chord's root in the octave starting at floorMidi.</summary>
    public static int Root(string symbol, int floorMidi) => Voicing(symbol, floorMidi)[0];
}
