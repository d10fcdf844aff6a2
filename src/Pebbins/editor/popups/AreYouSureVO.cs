namespace Pebbins.Editor;

/// <summary>What the confirmation pop-up asks and what yes does.</summary>
public sealed class AreYouSureVO
{
    public Action? DeleteProfileCallback;
    /// <summary>The question; without one the pop-up's own.</summary>
    public string? question;
}
