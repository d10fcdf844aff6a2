/*
 * Exercises a real ScrollingList, built into a canvas on an EngineHost, by jumping, scrolling,
 * removing items, clicking and dragging. List builds the scene and normally steps three frames so
 * that the list has settled before a test uses it; Step then moves time on in sixtieths of a
 * second, and Click plays a mouse press through the host's input. Results are read from the
 * current index, from the pooled entries and their slots, and from a journal. The list's click
 * handler and the entries write to the same journal, so its order is the order of the calls.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel.UI;

namespace Pebbins.Tests.Widgets;

/// <summary>A horizontal list 300 wide and 100 tall in the middle of an 800 x 600 screen, slots of 100 with 10 between.</summary>
public sealed class ScrollingListTests : IDisposable
{
    private readonly EngineHost _host = new() { ScreenWidth = 800, ScreenHeight = 600 };
    private readonly List<string> _journal = new();

    public ScrollingListTests() => new SceneObject("events").AddComponent<EventSystem>();

    public void Dispose() => _host.Dispose();

    /// <summary>Writes what it is given, so a test sees which item each entry shows.</summary>
    private sealed class RecordingEntry : ScrollingListGameObject
    {
        /// <summary>
        /// Holds the last item given and is not cleared here, so it counts only while the entry's
        /// ShownIndex is zero or more.
        /// </summary>
        public ScrollingListItem? Item;
        public List<string>? Journal;
        public override void SetData(ScrollingListItem dataItem, int index) => Item = dataItem;
        public override void HandleItemClicked(ScrollingListItem dataItem, int index) => Journal?.Add("entry clicked " + dataItem.ImageName);
    }

    /// <summary>
    /// The default of -1 for disabled matches no index, so all items are enabled. With settle false
    /// the list comes back before its first frame.
    /// </summary>
    private ScrollingList List(int count, bool snap = false, int disabled = -1, bool settle = true)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var template = new Template("entry", parent =>
        {
            var o = new SceneObject("Entry", parent);
            o.AddComponent(RectTransform.Fill());
            o.AddComponent(new UIImage());
            o.AddComponent(new RecordingEntry { Journal = _journal });
            return o;
        });
        // Anchored to the left edge at full height with the pivot on that edge, so the content
        // grows to the right as slots are added.
        var content = new RectTransform { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = Vector2.Zero };
        var list = new ScrollingList
        {
            Content = content, Vertical = false, ItemSize = 100, TemplateItem = template, SnapToCenter = snap,
            Data = new ScrollingListData { Items = Enumerable.Range(0, count).Select(i => new ScrollingListItem { ImageName = "item" + i, Enabled = i != disabled }).ToList() },
        };
        // The content rectangle given to the list above is the same object that is placed in the
        // tree here, so the list moves the very node that holds its slots.
        new UINode("List")
        {
            RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(300, 100)),
            new UIImage(),
            new RectMask(),
            list,
            new UINode("Content") { content, new HorizontalLayoutGroup { Spacing = 10 } },
        }.Build(canvas);
        list.OnItemClicked += (item, i) => _journal.Add($"clicked {item.ImageName} at {i}");
        if (settle) Step(3);
        return list;
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _host.Step(1 / 60f);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so the input sees both. A y of 300
    /// is the middle of the screen, and the list covers x from 250 to 550.
    /// </summary>
    private void Click(float x)
    {
        _host.Input.SetMouse(new Vector2(x, 300), true);
        Step();
        _host.Input.SetMouse(new Vector2(x, 300), false);
        Step();
    }

    /// <summary>Every entry in use sits in the slot of the item it shows, and shows that slot's item.</summary>
    private static void AssertEntriesMatchSlots(ScrollingList list)
    {
        foreach (var e in list.Entries.Where(e => e.ShownIndex >= 0))
        {
            Assert.Same(list.Slots[e.ShownIndex], e.SceneObject.Parent);
            Assert.Equal("item" + e.ShownIndex, ((RecordingEntry)e).Item!.ImageName);
        }
        // The two counts differ if two entries show the same item, which the loop above would not
        // notice.
        Assert.Equal(list.Entries.Count(e => e.ShownIndex >= 0), list.Entries.Where(e => e.ShownIndex >= 0).Select(e => e.ShownIndex).Distinct().Count());
    }

    [Fact]
    public void A_long_list_shows_the_items_in_view_from_a_pool_of_a_few_entries()
    {
        var list = List(200);
        // Three slots fit the view; two more are kept ready.
        Assert.Equal(5, list.MAX_ITEMS);
        Assert.Equal(200, list.Slots.Count);
        // The targets go far ahead, to the last item, back near the start and into the middle, so
        // entries have to be reused in both directions.
        foreach (var target in new[] { 40, 199, 3, 120 })
        {
            list.JumpToItem(target);
            Step();
            Assert.Equal(target, list.GetCurrentIndex());
            Assert.True(list.Entries.Count <= list.MAX_ITEMS);
            Assert.Contains(list.Entries, e => e.ShownIndex == target);
            AssertEntriesMatchSlots(list);
        }
    }

    [Fact]
    public void Next_and_previous_step_one_item_and_stop_at_the_ends()
    {
        var list = List(4);
        var done = new List<int>();
        list.OnScrollComplete += (_, i) => done.Add(i);
        // Already at the first item, so this must neither move the list nor report a completed
        // scroll.
        list.ScrollPrevious();
        Step(90);
        Assert.Equal(0, list.GetCurrentIndex());
        // Five requests for three possible moves: the last two find the list at its end and add
        // nothing to the completed scrolls. The 90 frames, 1.5 seconds, let each scroll finish
        // before the next.
        for (var i = 0; i < 5; i++)
        {
            list.ScrollNext();
            Step(90);
        }
        Assert.Equal(3, list.GetCurrentIndex());
        Assert.Equal(new[] { 1, 2, 3 }, done);
    }

    [Fact]
    public void Removing_an_item_frees_the_entry_that_showed_it_and_the_rest_keep_their_items()
    {
        var list = List(20);
        list.JumpToItem(6);
        Step();
        var shown = list.Entries.Where(e => e.ShownIndex >= 0).Select(e => e.ShownIndex).ToList();
        Assert.Contains(6, shown);
        list.RemoveItemFromList(6);
        Step();
        Assert.Equal(19, list.ItemCount);
        foreach (var e in list.Entries.Where(e => e.ShownIndex >= 0))
        {
            // The names were given before the removal, so from index 6 on they run one ahead:
            // index 6 now shows item7.
            var expected = e.ShownIndex < 6 ? "item" + e.ShownIndex : "item" + (e.ShownIndex + 1);
            Assert.Equal(expected, ((RecordingEntry)e).Item!.ImageName);
            Assert.Same(list.Slots[e.ShownIndex], e.SceneObject.Parent);
        }
        Assert.DoesNotContain(list.Entries, e => ((RecordingEntry)e).Item?.ImageName == "item6" && e.ShownIndex >= 0);
        // Index 50 lies past the 19 items left, and such a removal is ignored.
        list.RemoveItemFromList(50);
        Assert.Equal(19, list.ItemCount);
    }

    [Fact]
    public void Removing_the_last_item_while_it_is_centred_scrolls_back_to_the_new_last()
    {
        var list = List(5);
        list.JumpToItem(4);
        Step();
        list.RemoveItemFromList(4);
        // The centred index 4 no longer exists, so the list gets a second to scroll back to 3.
        Step(60);
        Assert.Equal(3, list.GetCurrentIndex());
    }

    [Fact]
    public void Requests_before_the_list_settles_are_carried_out_once_when_it_does()
    {
        var list = List(30, settle: false);
        var done = new List<int>();
        list.OnScrollComplete += (_, i) => done.Add(i);
        list.JumpToItem(12);
        // The later request wins: the list ends on 20, and the jump to 12 leaves no completion
        // behind.
        list.ScrollTo(20, 0.2f, 0f);
        // Not settled after its first frame: nothing has moved yet.
        Step();
        Assert.Equal(0, list.GetCurrentIndex());
        Step(60);
        Assert.Equal(20, list.GetCurrentIndex());
        Assert.Equal(new[] { 20 }, done);
        // Another second shows that the stored request is not carried out again.
        Step(60);
        Assert.Equal(new[] { 20 }, done);
    }

    [Fact]
    public void In_snapping_mode_a_click_beside_the_centre_scrolls_there_and_a_second_click_selects()
    {
        var list = List(10, snap: true);
        Assert.Equal(0, list.GetCurrentIndex());
        // The slot right of the centred one: 110 to the right of the screen's middle.
        Click(510);
        Assert.Empty(_journal);
        Step(30);
        Assert.Equal(1, list.GetCurrentIndex());
        // Item 1 has scrolled to the middle, so a click at 400 now falls on the centred slot and
        // selects it.
        Click(400);
        Assert.Equal(new[] { "clicked item1 at 1" }, _journal);
    }

    [Fact]
    public void Without_snapping_a_click_selects_at_once_and_tells_the_entry_and_a_disabled_item_never_raises_a_click()
    {
        var list = List(10, disabled: 1);
        Click(400);
        // The list's own event comes before the call to the entry.
        Assert.Equal(new[] { "clicked item0 at 0", "entry clicked item0" }, _journal);
        _journal.Clear();
        // Slots are 100 + 10 = 110 apart and item 0 lies at 400, so 510 is the middle of the
        // disabled item 1.
        Click(510);
        Assert.Empty(_journal);
    }

    [Fact]
    public void A_list_shorter_than_its_view_cannot_be_dragged()
    {
        // One slot of 100 in a view of 300 leaves nothing to scroll.
        var list = List(1);
        var before = list.Content!.AnchoredPosition;
        _host.Input.SetMouse(new Vector2(400, 300), true);
        Step();
        // The button stays down over fifteen moves of 10, a frame each, so a list that could be
        // dragged would have followed.
        for (var x = 390; x >= 250; x -= 10)
        {
            _host.Input.SetMouse(new Vector2(x, 300), true);
            Step();
        }
        Assert.Equal(before, list.Content.AnchoredPosition);
    }
}
