namespace Pebbins.Board;

/// <summary>Usage analytics as the play area reports to them.</summary>
public interface IGameAnalytics
{
    void GameEvent(string eventName, string category);
}
