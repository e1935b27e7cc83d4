/*
 * Checks when SlotList closes the holes that removals leave, and that items keep their order and
 * learn their new slots. Each Item stores the slot Add returned, and the list's callback rewrites
 * it when the item moves.
 */
namespace BallArc.Engine.Tests.Loop;

public sealed class SlotListTests
{
    private sealed class Item(int name)
    {
        public int Name { get; } = name;
        public int Slot { get; set; } = -1;
    }

    [Theory]
    // Of eight slots: one hole stays, so nothing moves; a quarter of them are closed.
    [InlineData(new[] { 0 }, 8)]
    [InlineData(new[] { 0, 5 }, 6)]
    [InlineData(new[] { 7, 3, 1 }, 5)]
    public void Holes_are_closed_only_once_they_are_a_quarter_of_the_slots_and_the_order_stays(int[] removed, int slotsAfter)
    {
        var list = new SlotList<Item>(static (item, slot) => item.Slot = slot);
        var items = Enumerable.Range(0, 8).Select(i => new Item(i)).ToArray();
        foreach (var item in items) item.Slot = list.Add(item);
        foreach (int i in removed) list.Remove(items[i], items[i].Slot);

        list.CompactIfSparse();

        // Count includes holes: it stays 8 after one removal, since 1/8 is below a quarter, and
        // drops to 6 after two.
        Assert.Equal(slotsAfter, list.Count);
        var kept = items.Where((_, i) => !removed.Contains(i)).ToArray();
        Assert.Equal(kept.Select(i => i.Name), list.Slots.OfType<Item>().Select(i => i.Name));
        // Each stored slot must lead back to its item. With 0 and 5 removed, item 6 ends up in
        // slot 4.
        Assert.All(kept, item => Assert.Same(item, list[item.Slot]));
    }
}
