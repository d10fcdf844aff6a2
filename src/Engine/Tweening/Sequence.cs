namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Nested tweens belong to the sequence: the manager no longer
/// updates them, and they cannot be controlled on their own. A nested tween's delay and loops are
/// part of its place on the timeline. Nested tweens read their start values when the timeline first
/// reaches them, so a move appended after another starts where the first one ended.
/// A sequence can be built until it starts (or until it is nested in another); endless loops cannot
/// be nested. Callbacks fire whenever play crosses their time, both ways in a yoyo.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _duration;
    private float _lastItemStart;
    private double _local = -1;
    private int _renderedLoop = -1;

    internal Sequence(TweenManager manager) : base(manager, Ease.Linear) { }

    public override float Duration => _duration;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Adds a tween at the same time as the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Insert(_lastItemStart, tween);

    /// <summary>Adds a tween at a time on the timeline; the sequence grows to hold it.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckTime(at, nameof(at));
        EnsureBuildable();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("a sequence cannot contain itself");
        if (!ReferenceEquals(tween.Manager, Manager)) throw new InvalidOperationException("the tween belongs to another tween manager");
        if (tween.IsKilled) throw new InvalidOperationException("a killed tween cannot be added to a sequence");
        if (tween.Parent != null) throw new InvalidOperationException("the tween is already inside a sequence");
        if (tween.HasStartedOrCaptured)
            throw new InvalidOperationException("a tween that has started cannot be added to a sequence");
        if (tween.Loops < 0) throw new InvalidOperationException("a tween with endless loops cannot be added to a sequence");
        for (var p = Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, tween)) throw new InvalidOperationException("a sequence cannot contain one of its own parents");

        tween.Parent = this;
        AddItem(new Item(at, tween, null));
        _duration = Math.Max(_duration, (float)(at + tween.Span));
        return this;
    }

    /// <summary>Lengthens the sequence by an empty stretch.</summary>
    public Sequence AppendInterval(float interval)
    {
        CheckTime(interval, nameof(interval));
        EnsureBuildable();
        _lastItemStart = _duration;
        _duration += interval;
        return this;
    }

    /// <summary>Puts an empty stretch before everything, moving every item later.</summary>
    public Sequence PrependInterval(float interval)
    {
        CheckTime(interval, nameof(interval));
        EnsureBuildable();
        for (var i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Start = _items[i].Start + interval };
        _lastItemStart += interval;
        _duration += interval;
        return this;
    }

    /// <summary>Adds a callback at the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Adds a callback at a time on the timeline; the sequence grows to reach it.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(at, nameof(at));
        EnsureBuildable();
        AddItem(new Item(at, null, callback));
        _duration = Math.Max(_duration, at);
        return this;
    }

    private static void CheckTime(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "a time on a sequence must be a finite number of seconds, zero or more");
    }

    private void EnsureBuildable()
    {
        if (IsKilled) throw new InvalidOperationException("the sequence has been killed");
        if (HasStartedOrCaptured) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (Parent != null) throw new InvalidOperationException("a sequence cannot change once it is inside another sequence");
    }

    // Items stay sorted by start time; equal starts keep the order they were added in.
    private void AddItem(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
        _lastItemStart = item.Start;
    }

    private protected override void CheckLoopType(LoopType loopType)
    {
        if (loopType == LoopType.Incremental)
            throw new NotSupportedException("incremental loops apply to value tweens, not to sequences");
    }

    private protected override void Capture() { }

    private protected override void Render(int loop, double position)
    {
        var local = MapLoop(loop, position) * (double)_duration;
        if (_renderedLoop >= 0 && loop != _renderedLoop && LoopType == LoopType.Restart) RewindItems();
        var version = RenderVersion;
        Move(_local, local);
        if (RenderVersion != version || IsKilled) return;
        _local = local;
        _renderedLoop = loop;
    }

    // Plays the timeline from one local time to another. Crossing a callback first brings every
    // tween before it up to the callback's time, so one long frame keeps the timeline's order.
    private void Move(double from, double to)
    {
        var version = RenderVersion;
        var at = from;
        if (to >= from)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Start > to) break;
                if (item.Callback == null || !(item.Start > from)) continue;
                if (!MoveTweens(at, item.Start, 0, i, version)) return;
                at = item.Start;
                item.Callback();
                if (RenderVersion != version || IsKilledOrOrphaned()) return;
            }
            MoveTweens(at, to, 0, _items.Count, version);
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Callback == null || !(item.Start < from) || item.Start < to) continue;
                if (!MoveTweens(at, item.Start, i + 1, _items.Count, version)) return;
                at = item.Start;
                item.Callback();
                if (RenderVersion != version || IsKilledOrOrphaned()) return;
            }
            MoveTweens(at, to, 0, _items.Count, version);
        }
    }

    // Moves the tweens among items [first, end) that the stretch between the two times touches;
    // false when a callback stopped the sequence.
    private bool MoveTweens(double from, double to, int first, int end, int version)
    {
        if (to >= from)
        {
            for (var i = first; i < end; i++)
            {
                var item = _items[i];
                if (item.Start > to) break;
                if (item.Tween is not { } tween) continue;
                if (!(item.Start + tween.Span > from || from < 0)) continue;
                tween.SetTime(to - item.Start);
                if (RenderVersion != version || IsKilledOrOrphaned()) return false;
            }
        }
        else
        {
            for (var i = end - 1; i >= first; i--)
            {
                var item = _items[i];
                if (item.Tween is not { } tween || item.Start > from || item.Start + tween.Span < to) continue;
                tween.SetTime(to - item.Start);
                if (RenderVersion != version || IsKilledOrOrphaned()) return false;
            }
        }
        return true;
    }

    private bool IsKilledOrOrphaned()
    {
        for (Tween? t = this; t != null; t = t.Parent)
            if (t.IsKilled) return true;
        return false;
    }

    private void RewindItems()
    {
        // Latest first, so the earliest tween of a shared value leaves its start value showing.
        for (var i = _items.Count - 1; i >= 0; i--)
            _items[i].Tween?.Rewind();
        _local = -1;
        _renderedLoop = -1;
    }

    private protected override void OnRewind() => RewindItems();

    private protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.KillNow();
    }

    internal override bool MatchesTarget(object target)
    {
        if (base.MatchesTarget(target)) return true;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } t && t.MatchesTarget(target)) return true;
        return false;
    }

    private readonly record struct Item(float Start, Tween? Tween, Action? Callback);
}
