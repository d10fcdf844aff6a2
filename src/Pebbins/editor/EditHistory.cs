using Pebbins.Board;

namespace Pebbins.Editor;

/// <summary>
/// Undo and redo of board edits: each entry is the whole level as it stood before (or, for redo,
/// after) an edit, kept as level-file text so no later change can reach it. The oldest entries go
/// beyond <see cref="MAX_DEPTH"/>.
/// </summary>
public sealed class EditHistory
{
    public const int MAX_DEPTH = 200;

    private readonly LinkedList<string> _undo = new();
    private readonly Stack<string> _redo = new();

    public int undoDepth => _undo.Count;
    public int redoDepth => _redo.Count;

    /// <summary>Remembers the level as it was before an edit (level-file text); a new edit drops what could be redone.</summary>
    public void Record(string before)
    {
        _undo.AddLast(before);
        if (_undo.Count > MAX_DEPTH) _undo.RemoveFirst();
        _redo.Clear();
    }

    /// <summary>The level before the last edit, with the current one kept for redo; null when there is nothing to undo.</summary>
    public LevelData? Undo(LevelData current) => Step(current, fromUndo: true);

    /// <summary>The level after the last undone edit; null when there is nothing to redo.</summary>
    public LevelData? Redo(LevelData current) => Step(current, fromUndo: false);

    private LevelData? Step(LevelData current, bool fromUndo)
    {
        if (fromUndo ? _undo.Count == 0 : _redo.Count == 0) return null;
        string text;
        var now = LevelDataLoader.ToJson(current);
        if (fromUndo)
        {
            text = _undo.Last!.Value;
            _undo.RemoveLast();
            _redo.Push(now);
        }
        else
        {
            text = _redo.Pop();
            _undo.AddLast(now);
        }
        return LevelDataLoader.ParseLevelData(text);
    }

    /// <summary>Takes over another history's entries (the same level's, from before it was tried).</summary>
    public void CopyFrom(EditHistory other)
    {
        if (other == this) return;
        Clear();
        foreach (var entry in other._undo) _undo.AddLast(entry);
        foreach (var entry in other._redo.Reverse()) _redo.Push(entry);
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }
}
