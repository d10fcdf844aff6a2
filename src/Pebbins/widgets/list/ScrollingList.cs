using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vantorel.UI;

/// <summary>
/// A carousel: a horizontal or vertical scroll view whose items sit in equal square slots
/// ("HolderItem", ItemSize a side) on a content with a horizontal or vertical layout group. A small
/// pool of entries made from TemplateItem shows the items near the view, however long the list.
/// With SnapToCenter a released drag glides to rest with one item centred, and a click on another
/// item first scrolls it to the centre. Slots shrink towards UnHighlightedScale with their distance
/// from the centre. Requests made before the list has settled (its second frame) wait until then.
/// </summary>
public class ScrollingList : ScrollView, IPointerClickHandler
{
    public const float DEFAULT_SCROLL_TIME = 0.3f;
    public const int SNAP_PREDICTION_STEPS = 20;

    public int MAX_ITEMS = 5;

    public event Action<ScrollingListItem, int>? OnItemClicked;
    public event Action<ScrollingListItem, int>? OnScrollComplete;

    public ScrollingListData? Data { get; set; }
    public Template? TemplateItem { get; set; }
    public bool UseAutoPadding { get; set; } = true;
    public float UnHighlightedScale { get; set; } = 1f;
    public float ItemSize { get; set; } = 100f;
    public bool SnapToCenter { get; set; }

    protected List<RectTransform> _scrollingItemsRects = new();
    protected List<SceneObject> _scrollingItems = new();
    protected List<ScrollingListGameObject> _availableItems = new();
    protected List<ScrollingListItem> _scrollingItemData = new();
    protected LinearLayoutGroup? _layout;
    protected bool _canvasSettled;
    protected int _cachedJumpIndex = -1;
    protected int _cachedScrollIndex = -1;
    protected float _cachedScrollTime;
    protected float _cachedScrollDelay = -1;
    protected float? _cachedStartPosition;
    protected bool _dragStarted;
    protected bool _canScroll = true;
    protected Vector2 _viewportSize;
    private bool _created;
    private int _frames;
    private bool _tweening;

    public int ItemCount => _scrollingItemData.Count;

    /// <summary>The pool of entries; never more than MAX_ITEMS.</summary>
    public IReadOnlyList<ScrollingListGameObject> Entries => _availableItems;

    public IReadOnlyList<SceneObject> Slots => _scrollingItems;

    private bool IsHorizontal => Horizontal && !Vertical;

    protected override void OnStart()
    {
        base.OnStart();
        EnsureCreated();
    }

    /// <summary>Finds the content's layout, takes the data's items and pads the content, once.</summary>
    private void EnsureCreated()
    {
        if (_created || Content == null) return;
        _created = true;
        _layout = Content.SceneObject.GetComponent<LinearLayoutGroup>();
        if (Data != null) AddItemsToList(Data.Items);
        ApplyPadding();
    }

    private float Spacing => _layout?.Spacing ?? 0f;
    private float Step => ItemSize + Spacing;
    private float ViewLength => IsHorizontal ? ViewSize.X : ViewSize.Y;
    private float PadStart => _layout == null ? 0f : IsHorizontal ? _layout.Padding.X : _layout.Padding.Y;

    /// <summary>Room before the first slot and after the last, so both ends can be centred.</summary>
    private void ApplyPadding()
    {
        if (_layout == null) return;
        var view = ViewSize;
        if (UseAutoPadding)
        {
            // Half a view less half a slot at both ends, and the slots centred across: the first and
            // the last item can each rest exactly in the middle.
            var along = ((IsHorizontal ? view.X : view.Y) - ItemSize) / 2;
            var across = ((IsHorizontal ? view.Y : view.X) - ItemSize) / 2;
            _layout.Padding = IsHorizontal ? new Vector4(along, across, along, across) : new Vector4(across, along, across, along);
        }
        // The content runs as long as its slots and padding.
        var n = _scrollingItems.Count;
        var length = (IsHorizontal ? _layout.Padding.X + _layout.Padding.Z : _layout.Padding.Y + _layout.Padding.W)
                     + n * ItemSize + Math.Max(0, n - 1) * Spacing;
        var size = Content!.SizeDelta;
        Content.SizeDelta = IsHorizontal ? size with { X = length } : size with { Y = length };
    }

    /// <summary>How far the content has scrolled from its start, along the list.</summary>
    protected float ScrollOffset
    {
        get => Content == null ? 0 : IsHorizontal ? -Content.AnchoredPosition.X : Content.AnchoredPosition.Y;
        set
        {
            if (Content == null) return;
            var p = Content.AnchoredPosition;
            Content.AnchoredPosition = IsHorizontal ? p with { X = -value } : p with { Y = value };
        }
    }

    /// <summary>Where slot i's centre lies from the content's start.</summary>
    private float SlotCentre(int i) => PadStart + i * Step + ItemSize / 2;

    private float CentringOffset(int i) => MathF.Max(0f, SlotCentre(i) - ViewLength / 2);

    // ---- items ----

    public void AddItemToList(ScrollingListItem item)
    {
        EnsureCreated();
        if (Content == null) return;
        var slot = new SceneObject("HolderItem", Content.SceneObject);
        var rect = slot.AddComponent(new RectTransform { SizeDelta = new Vector2(ItemSize, ItemSize) });
        if (_availableItems.Count < MAX_ITEMS && TemplateItem != null) Assign(MakeEntry(slot), item, _scrollingItems.Count);
        _scrollingItems.Add(slot);
        _scrollingItemsRects.Add(rect);
        _scrollingItemData.Add(item);
        ApplyPadding();
    }

    public void AddItemsToList(IEnumerable<ScrollingListItem> items)
    {
        foreach (var item in items) AddItemToList(item);
    }

    /// <summary>Takes item i out; the entry that showed it goes back to the pool for the others.</summary>
    public void RemoveItemFromList(int index)
    {
        if (index < 0 || index >= _scrollingItemData.Count) return;
        var current = GetCurrentIndex();
        var entry = _availableItems.Find(e => e.ShownIndex == index);
        if (entry != null) Free(entry);
        Host.DestroyImmediate(_scrollingItems[index]);
        _scrollingItems.RemoveAt(index);
        _scrollingItemsRects.RemoveAt(index);
        _scrollingItemData.RemoveAt(index);
        foreach (var e in _availableItems)
            if (e.ShownIndex > index) e.ShownIndex--;
        ApplyPadding();
        Recycle();
        if (current >= _scrollingItemData.Count && _scrollingItemData.Count > 0) ScrollTo(_scrollingItemData.Count - 1, DEFAULT_SCROLL_TIME, 0);
    }

    public void Clear()
    {
        foreach (var slot in _scrollingItems) Host.DestroyImmediate(slot);
        _scrollingItems.Clear();
        _scrollingItemsRects.Clear();
        _scrollingItemData.Clear();
        _availableItems.Clear();
        ApplyPadding();
    }

    private ScrollingListGameObject MakeEntry(SceneObject slot)
    {
        var entry = TemplateItem!.Instantiate<ScrollingListGameObject>(slot);
        entry.SceneObject.SetActive(true);
        _availableItems.Add(entry);
        return entry;
    }

    private void Assign(ScrollingListGameObject entry, ScrollingListItem item, int index)
    {
        var slot = index < _scrollingItems.Count ? _scrollingItems[index] : entry.SceneObject.Parent!;
        if (entry.SceneObject.Parent != slot) entry.SceneObject.SetParent(slot, worldPositionStays: false);
        entry.SceneObject.SetActive(true);
        entry.Transform.LocalScale = Vector3.One;
        entry.Rect.AnchoredPosition = Vector2.Zero;
        entry.ShownIndex = index;
        entry.SetData(item, index);
    }

    private void Free(ScrollingListGameObject entry)
    {
        entry.ShownIndex = -1;
        entry.SceneObject.SetParent(SceneObject, worldPositionStays: false);
        entry.SceneObject.SetActive(false);
    }

    // ---- settling and recycling ----

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (!_created) return;
        if (!_canvasSettled && ++_frames >= 2) Settle();
        if (!_canvasSettled) return;
        Recycle();
        ScaleSlots();
    }

    private void Settle()
    {
        _canvasSettled = true;
        ApplyPadding();
        _viewportSize = ViewSize;
        // The slots themselves, not the padding that lets the ends reach the centre, must outrun the view.
        var n = _scrollingItemData.Count;
        var fits = n * ItemSize + Math.Max(0, n - 1) * Spacing >= ViewLength;
        _canScroll = fits;
        Locked = !fits;
        Inertia = fits;
        // Sized by the view, not the items: a list that settles empty and is filled later still shows its items.
        MAX_ITEMS = (int)MathF.Round(ViewLength / MathF.Max(1f, ItemSize)) + 2;
        if (_cachedJumpIndex >= 0) JumpToItem(_cachedJumpIndex);
        if (_cachedStartPosition is { } start) SetStartPosition(start);
        if (_cachedScrollIndex >= 0) ScrollTo(_cachedScrollIndex, _cachedScrollTime, _cachedScrollDelay);
        _cachedJumpIndex = _cachedScrollIndex = -1;
        _cachedStartPosition = null;
        Recycle();
    }

    /// <summary>Keeps every slot near the view filled with its own item, from a pool of MAX_ITEMS entries.</summary>
    private void Recycle()
    {
        var n = _scrollingItemData.Count;
        if (n == 0 || TemplateItem == null) return;
        var window = Math.Min(MAX_ITEMS, n);
        // The first slot that reaches into the view widened by a slot on each side.
        var first = (int)MathF.Floor((ScrollOffset - PadStart - ItemSize) / Step);
        first = Math.Clamp(first, 0, n - window);
        var last = first + window;
        foreach (var e in _availableItems)
            if (e.ShownIndex >= 0 && (e.ShownIndex < first || e.ShownIndex >= last)) Free(e);
        while (_availableItems.Count > MAX_ITEMS)
        {
            var spare = _availableItems.Find(e => e.ShownIndex < 0) ?? _availableItems[^1];
            _availableItems.Remove(spare);
            Host.DestroyImmediate(spare.SceneObject);
        }
        for (var i = first; i < last; i++)
        {
            if (_availableItems.Exists(e => e.ShownIndex == i)) continue;
            var free = _availableItems.Find(e => e.ShownIndex < 0) ?? (_availableItems.Count < MAX_ITEMS ? MakeEntry(_scrollingItems[i]) : null);
            if (free != null) Assign(free, _scrollingItemData[i], i);
        }
    }

    /// <summary>Slots shrink towards UnHighlightedScale by a quarter for each slot of distance from the centre.</summary>
    private void ScaleSlots()
    {
        if (UnHighlightedScale == 1f) return;
        var centre = ScrollOffset + ViewLength / 2;
        for (var i = 0; i < _scrollingItems.Count; i++)
        {
            var distance = MathF.Abs(SlotCentre(i) - centre) / MathF.Max(1f, ItemSize);
            var s = 1f + (UnHighlightedScale - 1f) * Math.Clamp(0.25f * distance, 0f, 1f);
            _scrollingItems[i].Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    // ---- positions ----

    public void JumpToItem(int index)
    {
        if (!_canvasSettled) { _cachedJumpIndex = index; return; }
        if (index < 0 || index >= ItemCount) return;
        StopMovement();
        ScrollOffset = CentringOffset(index);
    }

    public void SetStartPosition(float x)
    {
        if (!_canvasSettled) { _cachedStartPosition = x; return; }
        if (Content != null) Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    public void ScrollTo(int index, float time, float delay)
    {
        if (!_canvasSettled)
        {
            _cachedScrollIndex = index;
            _cachedScrollTime = time;
            _cachedScrollDelay = delay;
            return;
        }
        if (index < 0 || index >= ItemCount || Content == null) return;
        Host.Tweens.Kill(Content);
        StopMovement();
        Locked = true;
        Inertia = false;
        _tweening = true;
        Host.Tweens.To(() => ScrollOffset, v => ScrollOffset = v, CentringOffset(index), time)
            .SetDelay(MathF.Max(0f, delay)).SetEase(Ease.InOutQuad).SetTarget(Content)
            .OnComplete(() =>
            {
                _tweening = false;
                Locked = !_canScroll;
                Inertia = _canScroll;
                OnScrollComplete?.Invoke(_scrollingItemData[index], index);
            });
    }

    /// <summary>The item whose slot, widened by half the spacing each side, holds the view's centre; -1 if none.</summary>
    public int GetCurrentIndex() => IndexAt(ScrollOffset + ViewLength / 2);

    private int IndexAt(float along)
    {
        for (var i = 0; i < _scrollingItemData.Count; i++)
            if (MathF.Abs(along - SlotCentre(i)) <= ItemSize / 2 + Spacing / 2) return i;
        return -1;
    }

    /// <summary>The next item, or nothing at the last.</summary>
    public void ScrollNext()
    {
        var i = GetCurrentIndex();
        if (i >= 0 && i + 1 < ItemCount) ScrollTo(i + 1, 1f, 0f);
    }

    /// <summary>The previous item, or nothing at the first.</summary>
    public void ScrollPrevious()
    {
        var i = GetCurrentIndex();
        if (i > 0) ScrollTo(i - 1, 1f, 0f);
    }

    public void EnableScroll()
    {
        _canScroll = true;
        if (!_tweening) { Locked = false; Inertia = true; }
    }

    public void DisableScroll()
    {
        _canScroll = false;
        Locked = true;
        Inertia = false;
    }

    // ---- pointer ----

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (!_canScroll || Locked) return;
        base.OnBeginDrag(eventData);
        if (Content != null) Host.Tweens.Kill(Content);
        _dragStarted = true;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        _dragStarted = false;
        base.OnEndDrag(eventData);
        if (!SnapToCenter || Content == null || Locked) return;
        // Where a glide would stop, and the item whose slot holds the centre there.
        var speed = IsHorizontal ? -Velocity.X : Velocity.Y;
        var offset = ScrollOffset;
        for (var i = 0; (i < SNAP_PREDICTION_STEPS || !IsHorizontal) && MathF.Abs(speed) > 0.1f; i++)
        {
            speed *= DecelerationRate;
            offset += speed;
        }
        var longest = IsHorizontal ? ContentSize.X : ContentSize.Y;
        offset = Math.Clamp(offset, 0f, longest);
        var index = IndexAt(offset + ViewLength / 2);
        if (index < 0) index = offset + ViewLength / 2 < SlotCentre(0) ? 0 : ItemCount - 1;
        if (index < 0) return;
        var time = Math.Clamp(1f - MathF.Abs(IsHorizontal ? Velocity.X : Velocity.Y) / 5000f, 0.2f, 1f);
        StopMovement();
        Host.Tweens.Kill(Content);
        Host.Tweens.To(() => ScrollOffset, v => ScrollOffset = v, Math.Clamp(CentringOffset(index), 0f, longest), time)
            .SetEase(Ease.InOutQuad).SetTarget(Content);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_dragStarted || Content == null) return;
        if (UISystem.For(Host).ScreenToCanvas(Content.SceneObject, eventData.PressPosition) is not { } p) return;
        var content = Content.CanvasRect;
        var index = IndexAt(IsHorizontal ? p.X - content.X : content.Y + content.Height - p.Y);
        if (index < 0) return;
        var item = _scrollingItemData[index];
        if (SnapToCenter && index != GetCurrentIndex())
        {
            ScrollTo(index, DEFAULT_SCROLL_TIME, 0f);
            return;
        }
        if (!item.Enabled) return;
        OnItemClicked?.Invoke(item, index);
        foreach (var e in _availableItems)
            if (e.ShownIndex != index) e.Reset();
        if (!SnapToCenter) _availableItems.Find(e => e.ShownIndex == index)?.HandleItemClicked(item, index);
    }
}
