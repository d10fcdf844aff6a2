namespace Pebbins.SoundGen.Music;

/// <summary>One note of a tune: where it starts in its bar and how long it is (beats), and its scale degree.</summary>
public readonly record struct MelodyNote(double Beat, double Beats, int Degree)
{
    /// <summary>Reads a bar such as "5:1 3:.5 r:1" (degree:beats, "r" a rest).</summary>
    public static List<MelodyNote> ParseBar(string bar)
    {
        var notes = new List<MelodyNote>();
        var beat = 0.0;
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length != 2 || !double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var beats))
                throw new FormatException($"bad melody token '{token}' in '{bar}'");
            if (parts[0] != "r")
            {
                if (!int.TryParse(parts[0], out var degree)) throw new FormatException($"bad degree in '{token}'");
                notes.Add(new MelodyNote(beat, beats, degree));
            }
            beat += beats;
        }
        return notes;
    }
}
