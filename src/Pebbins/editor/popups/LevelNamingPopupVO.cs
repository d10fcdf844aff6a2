namespace Pebbins.Editor;

/// <summary>What the level-naming pop-up is opened with.</summary>
public sealed class LevelNamingPopupVO
{
    /// <summary>Called with the accepted name.</summary>
    public Action<string>? fileNameSetCallback;
    /// <summary>The name to offer; without one the level being edited's name.</summary>
    public string? proposedName;
    /// <summary>Why a name cannot be taken (for example, it is in use); null when it can.</summary>
    public Func<string, string?>? refuse;
}
