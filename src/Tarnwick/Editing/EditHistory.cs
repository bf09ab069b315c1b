namespace Tarnwick.Editing;

/// <summary>The drafts an editor went through, for undo and redo. An edit after an undo drops what was undone.</summary>
public sealed class EditHistory
{
    /// <summary>Enough for a long session on small drafts; the oldest go first.</summary>
    public const int MaxKept = 500;

    private readonly List<LevelDraft> _drafts;
    private int _at;

    public EditHistory(LevelDraft start) => _drafts = [start];

    public LevelDraft Current => _drafts[_at];
    public bool CanUndo => _at > 0;
    public bool CanRedo => _at < _drafts.Count - 1;

    /// <summary>Makes the draft current; the same draft again is no edit. True when it was one.</summary>
    public bool Push(LevelDraft draft)
    {
        if (ReferenceEquals(draft, Current)) return false;
        _drafts.RemoveRange(_at + 1, _drafts.Count - _at - 1);
        _drafts.Add(draft);
        if (_drafts.Count > MaxKept) _drafts.RemoveAt(0);
        _at = _drafts.Count - 1;
        return true;
    }

    public bool Undo()
    {
        if (!CanUndo) return false;
        _at--;
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo) return false;
        _at++;
        return true;
    }
}
