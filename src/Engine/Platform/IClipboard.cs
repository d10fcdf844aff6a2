namespace Engine;

/// <summary>The desktop's clipboard, as plain text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when there is none (or it holds no text).</summary>
    string GetText();

    /// <summary>Puts text on the clipboard; false when the desktop refused it.</summary>
    bool SetText(string text);
}
