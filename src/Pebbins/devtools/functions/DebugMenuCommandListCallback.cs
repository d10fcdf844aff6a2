namespace Vantorel;

/// <summary>Marks the method a listed item's button calls; the label is the button's caption prefix.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DebugMenuCommandListCallback(string label) : Attribute
{
    public string GetLabel() => label;
}
