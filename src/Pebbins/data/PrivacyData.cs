/*
 * Holds three consent flags, false until set, which ProfileJson saves and loads.
 */
namespace Vantorel.Save;

/// <summary>The player's consent choices.</summary>
public sealed class PrivacyData
{
    public bool privacyPopupAccepted;
    public bool privacyPolicyAccepted;
    public bool trackingAccepted;
}
