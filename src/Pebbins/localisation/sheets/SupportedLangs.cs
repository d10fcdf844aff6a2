namespace Vantorel;

/// <summary>The supported-languages sheet: every locale identifier and the language it maps onto.</summary>
public sealed class SupportedLangs : VantorelCMSSheet<SupportedLangsData>
{
}
