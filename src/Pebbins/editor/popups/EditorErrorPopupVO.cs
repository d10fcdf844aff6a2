namespace Pebbins.Editor;

/// <summary>What the editor's error pop-up shows.</summary>
public sealed class EditorErrorPopupVO
{
    public string errorMessage = "";
}
