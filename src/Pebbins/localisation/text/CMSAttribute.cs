namespace Pebbins.Localisation;

/// <summary>Marks a field that holds a copy key, so that tools can offer the keys of the copy sheets.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CMSAttribute : Attribute
{
}
