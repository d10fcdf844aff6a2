namespace Vantorel;

/// <summary>Marks a method returning a list of texts; each text becomes a button calling the method named by the callback.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DebugMenuCommandList(string callbackPerItem) : Attribute
{
    public string GetCallback() => callbackPerItem;
}
