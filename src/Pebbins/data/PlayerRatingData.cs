namespace Vantorel.Save;

/// <summary>The rating prompt's counters.</summary>
public sealed class PlayerRatingData
{
    /// <summary>When the prompt was last shown, in <see cref="SaveTime"/>'s form; null when never.</summary>
    public string? lastRatingTime;
    public int checksSinceLastRating;
    public int totalRatingsShown;

    public void RatingShown()
    {
        lastRatingTime = SaveTime.Now();
        checksSinceLastRating = 0;
        totalRatingsShown++;
    }

    internal void Clamp()
    {
        checksSinceLastRating = Math.Max(0, checksSinceLastRating);
        totalRatingsShown = Math.Max(0, totalRatingsShown);
    }
}
