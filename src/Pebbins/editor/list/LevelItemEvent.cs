namespace Pebbins.Editor;

/// <summary>An entry of the editor's level list that something happened to.</summary>
public delegate void LevelItemEvent(EditorLevelButtonItem item);
