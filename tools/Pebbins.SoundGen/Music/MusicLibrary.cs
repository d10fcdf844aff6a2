namespace Pebbins.SoundGen.Music;

/// <summary>The music tracks by number ("MusicGame1", "MusicGame2").</summary>
public static class MusicLibrary
{
    public const int Channels = 2;

    public static TrackPlan Plan(int number) => number switch
    {
        1 => Tracks.Sunny,
        2 => Tracks.Dreamy,
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "there are two music tracks"),
    };

    /// <summary>Interleaved stereo samples of the track.</summary>
    public static double[] Render(int number) => Arranger.Render(Plan(number));
}
