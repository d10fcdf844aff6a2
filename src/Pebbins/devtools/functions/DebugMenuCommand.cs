namespace Vantorel;

/// <summary>Marks a public method without arguments as a debug function the page lists for calling.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DebugMenuCommand : Attribute;
