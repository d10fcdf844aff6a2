namespace Engine;

/// <summary>A clipboard of the process's own, for tests and tools that have no desktop.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public bool SetText(string text)
    {
        _text = text ?? "";
        return true;
    }
}
