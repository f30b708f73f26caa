/*
 * Drives the heap watch with figures that the tests set, and reads off when it asks for a full
 * collection or trims the C heap. HeapFloor is tried alone, on a list of looks. The other tests
 * install a FiguredHeap, move Clock on by hand and call HeapWatch.Look, then compare the counts of
 * Asked and Trimmed. Watch and clock are static, so each FiguredHeap must be disposed to put the
 * real heap back.
 */
namespace Kestrova.Engine.Tests;

public sealed class HeapWatchTests
{
    private const long Slack = 100;

    // Each look gives the bytes held and the full collections so far, as "held/collections"; a "C" marks a look that
    // asks for a full collection.
    [Theory]
    [InlineData("500/1 599/1 600/1", "--C")]
    [InlineData("5000/0 5050/0", "--")]
    [InlineData("500/1 300/1 399/1 400/1", "---C")]
    [InlineData("500/1 900/2 999/2 1000/2", "---C")]
    [InlineData("500/1 650/1 700/1 749/1 750/1", "-C--C")]
    [InlineData("500/1 650/1 520/2 619/2 620/2", "-C--C")]
    public void A_full_collection_is_asked_for_once_the_heap_holds_the_slack_past_its_least_since_the_last(
        string looks,
        string asked
    )
    {
        // The floor starts at the first look, sinks with a lower one and moves to the present
        // figure on an ask or a new collection. After 500 and an ask at 650 the next ask comes at
        // 750; had a collection left 520, it would come at 620.
        var floor = new HeapFloor();
        var seen = string.Concat(
            looks
                .Split(' ')
                .Select(look => look.Split('/'))
                .Select(look => floor.Grown(long.Parse(look[0]), int.Parse(look[1]), Slack) ? 'C' : '-')
        );
        Assert.Equal(asked, seen);
    }

    [Fact]
    public void A_frame_looks_every_half_second_and_work_that_makes_garbage_looks_at_once()
    {
        using var heap = new FiguredHeap(Slack) { Held = 500 };
        HeapWatch.Look();
        heap.Held = 700;

        HeapWatch.Look();
        Clock.Advance(0.2f);
        HeapWatch.Look();
        Assert.Equal(0, heap.Asked);

        // 0.2 + 0.35 is 0.55 s since the first look, past the half second.
        Clock.Advance(0.35f);
        HeapWatch.Look();
        Assert.Equal(1, heap.Asked);

        // The ask at 700 made that the new floor, so 800 is a whole slack above it.
        heap.Held = 800;
        HeapWatch.LookNow();
        Assert.Equal(2, heap.Asked);
    }

    [Fact]
    public void The_C_heap_is_trimmed_once_after_each_full_collection_once_it_has_had_a_look_to_finish()
    {
        using var heap = new FiguredHeap(Slack) { Held = 500, FullCollections = 3 };
        // The constructor installs the heap before the initializer sets its figures, so it is
        // installed again with three collections counted.
        HeapWatch.Heap = heap;
        void Look()
        {
            Clock.Advance(0.6f);
            HeapWatch.Look();
        }

        Look();
        Assert.Equal(0, heap.Trimmed);

        heap.FullCollections = 4;
        Look();
        Assert.Equal(0, heap.Trimmed);
        Look();
        Assert.Equal(1, heap.Trimmed);
        Look();
        Assert.Equal(1, heap.Trimmed);

        // Two collections between looks still make one trim.
        heap.FullCollections = 6;
        Look();
        Look();
        Assert.Equal(2, heap.Trimmed);
    }

    [Fact]
    public void A_page_destroyed_lets_the_next_look_collect_after_a_quarter_of_the_slack()
    {
        using var heap = new FiguredHeap(Slack) { Held = 500 };
        HeapWatch.Look();

        heap.Held = 530;
        Clock.Advance(0.6f);
        HeapWatch.Look();
        Assert.Equal(0, heap.Asked);

        HeapWatch.PageLeft();
        Clock.Advance(0.6f);
        HeapWatch.Look();
        Assert.Equal(1, heap.Asked);

        // 560 is again 30 above the floor, past the quarter of 25, but the lowered bar served one
        // ask.
        heap.Held = 560;
        Clock.Advance(0.6f);
        HeapWatch.Look();
        Assert.Equal(1, heap.Asked);
    }

    // Looks half a second apart, each giving the bytes held; a "C" marks a look that asks for a full collection.
    [Theory]
    [InlineData("500 520 520 520 520 520 520 520", "---C----")]
    [InlineData("500 505 505 505 505 505 505", "-------")]
    [InlineData("500 520 521 520 521 520 520 520 520", "---C-----")]
    [InlineData("500 520 530 540 550 560 570 580", "--------")]
    public void A_heap_that_comes_to_rest_with_an_eighth_of_the_slack_grown_is_collected_once(
        string looks,
        string asked
    )
    {
        // An eighth of the slack is 12.5, so 505 is too little and 520 enough. The ask comes on
        // the third look at rest; a wobble of one byte still counts as rest, a rise of ten at each
        // look does not.
        using var heap = new FiguredHeap(Slack);
        var seen = "";
        foreach (var held in looks.Split(' '))
        {
            var before = heap.Asked;
            heap.Held = long.Parse(held);
            Clock.Advance(0.6f);
            HeapWatch.Look();
            seen += heap.Asked > before ? 'C' : '-';
        }
        Assert.Equal(asked, seen);
    }
}
