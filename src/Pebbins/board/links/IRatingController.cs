namespace Pebbins.Board;

/// <summary>The rating prompt, asked after every won level whether it is time to ask the player.</summary>
public interface IRatingController
{
    void CheckForRatingRequest();
}
