namespace Vantorel.Save;

/// <summary>A part of the game's data that the game data service hands the active profile to.</summary>
public abstract class BaseGameSaveData : Engine.Component
{
    public virtual void LoadData(PlayerProfile profile) { }
    public virtual void SaveData(PlayerProfile profile) { }
    public virtual void ResetData() { }

    protected override bool WantsFrameCalls => false;
}
