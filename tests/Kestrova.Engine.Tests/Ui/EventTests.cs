/*
 * Checks how elements receive events, how the pointer finds them and when their scheduled jobs
 * run. Handlers and jobs write to a list or a counter, the test sends taps, raw pointer input or
 * time steps, and the record is compared with the expected order or count. The list field starts
 * empty for each test, because xUnit makes a new instance of the class for each one. Layout and
 * world bounds are only current after a step, so tests that pick or point at fixed coordinates
 * step first.
 */
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class EventTests : PanelTest
{
    private readonly List<string> seen = [];

    [Fact]
    public void An_event_trickles_down_and_bubbles_up_past_handlers_that_fail_or_unregister()
    {
        var outer = Root.Add(new Element());
        var inner = outer.Add(Sized(new Element(), 50, 50));
        Action<ClickEvent> dropped = _ => seen.Add("dropped");
        Root.On<ClickEvent>(_ => seen.Add("root"));
        // Stopping the event here keeps it from the root, but the other click handler of this same
        // element still runs, so \"outer\" is recorded and \"root\" is not.
        outer.On<ClickEvent>(click => click.StopPropagation());
        outer.On<ClickEvent>(_ => seen.Add("outer"));
        outer.On<ClickEvent>(_ => seen.Add("down"), trickleDown: true);
        // The exception is logged and the handlers after it still run. As the handler is good for
        // one event only, two taps leave a single log entry.
        inner.Once<ClickEvent>(_ => throw new InvalidOperationException());
        // This runs before the handler it takes off, and the removal counts within the same event:
        // \"dropped\" is missing even from the first tap.
        inner.On<ClickEvent>(_ => inner.Off(dropped));
        inner.On(dropped);
        inner.On<ClickEvent>(_ => seen.Add("inner"));

        Tap(inner);
        Tap(inner);

        Assert.Equal(["down", "inner", "outer", "down", "inner", "outer"], seen);
        Assert.Single(Logged);
    }

    [Fact]
    public void Only_the_innermost_enabled_button_acts_and_only_for_the_left_button()
    {
        var card = Root.Add(Sized(new Button(action: () => seen.Add("card")), 300, 300));
        var holder = card.Add(new Element());
        var buy = holder.Add(Sized(new Button(action: () => seen.Add("buy")), 50, 50));
        buy.On<ClickEvent>(_ => seen.Add("handler"));

        Tap(buy);
        buy.Click();
        Tap(buy, button: 1);
        // Disabling the holder also disables the button inside it. The two taps that follow add
        // one \"card\" between them and nothing from the inner button or its handler.
        holder.Enabled = false;
        Tap(buy);
        Tap(card);

        Assert.Equal(["buy", "handler", "buy", "handler", "card"], seen);
    }

    [Fact]
    public void Picking_respects_transforms_clipping_and_elements_that_ignore_the_pointer()
    {
        var frame = Root.Add(Sized(new Element { Pickable = false }, 100, 100));
        var child = frame.Add(Sized(new Element(), 40, 40));
        child.Style.Translate = new Vector2(80, 20);
        child.Style.Scale = new Vector2(2);
        Step();
        // Scaling works about the centre: the 40 unit box moved to (80, 20) has its centre at
        // (100, 40), and doubled it reaches from (60, 0) to (140, 80).
        Assert.Equal(new Rect(60, 0, 80, 80), child.WorldBounds);
        Assert.Same(child, Panel.Pick(new Vector2(130, 70)));
        Assert.Null(Panel.Pick(new Vector2(10, 10)));

        frame.Style.Overflow = Overflow.Hidden;
        Step();
        // The point (130, 70) is still inside the child but outside the frame's 100 units, so
        // clipping hides it from the pointer; (90, 70) is inside both.
        Assert.Null(Panel.Pick(new Vector2(130, 70)));
        Assert.Same(child, Panel.Pick(new Vector2(90, 70)));
    }

    [Fact]
    public void A_captured_pointer_stays_with_its_element_until_that_leaves()
    {
        var knob = Root.Add(Sized(new Element(), 50, 50));
        knob.On<PointerDownEvent>(press => knob.CapturePointer(press.PointerId));
        // Listening for the base type brings in each kind of pointer event, and the range cuts
        // PointerDownEvent to \"Down\". \"Capture\" comes before \"Down\" because the handler
        // above, registered first, captures the pointer while the press is still being handed
        // round.
        knob.On<PointerEvent>(pointer => seen.Add(pointer.GetType().Name["Pointer".Length..^"Event".Length]));
        Step();

        Point(InputKind.PointerDown, new Vector2(10, 10));
        Point(InputKind.PointerMove, new Vector2(400, 400));
        knob.RemoveFromParent();
        Point(InputKind.PointerUp, new Vector2(400, 400));

        Assert.Equal(["Enter", "Capture", "Down", "Move", "CaptureLost", "Leave"], seen);
    }

    [Fact]
    public void Attach_and_detach_are_each_announced_once_when_handlers_change_the_tree()
    {
        var page = new Element();
        var late = new Element();
        late.On<AttachEvent>(_ => seen.Add("attach"));
        late.On<DetachEvent>(_ => seen.Add("detach"));
        // The child joins and leaves while its parent is being attached or detached, so it could
        // be reached both by the handler's own change and by the walk over the tree. It must hear
        // of each once, and moving the page to the front must announce neither.
        page.On<AttachEvent>(_ => page.Add(late));
        page.On<DetachEvent>(_ => page.Clear());

        Root.Add(page);
        page.BringToFront();
        page.RemoveFromParent();

        Assert.Equal(["attach", "detach"], seen);
        Assert.Null(late.Panel);
    }

    [Fact]
    public void Scheduled_jobs_run_only_while_their_element_is_in_a_panel()
    {
        var element = new Element();
        var ticks = 0;
        element.Schedule.After(100, () => seen.Add("later"));
        element.Schedule.Next(() => element.Schedule.Next(() => seen.Add("next")));
        var repeating = element.Schedule.Every(16, () => ticks++);
        Step(0.5f);

        Root.Add(element);
        Step();
        // The inner job was only queued when the outer one ran, so it has to wait for a later
        // frame.
        Assert.Empty(seen);
        Step(0.15f);
        element.RemoveFromParent();
        Step(0.5f);
        Root.Add(element);
        Step();
        repeating.Pause();
        Step(0.5f);

        Assert.Equal(["next", "later"], seen);
        // At sixty frames a second a 16 ms job runs once a frame: one step, nine frames in 0.15 s,
        // and one step after coming back make 11. Time spent outside the panel or paused adds
        // none.
        Assert.Equal(11, ticks);
    }

    [Fact]
    public void A_job_kept_to_its_shown_element_waits_while_the_element_or_its_page_is_hidden()
    {
        var page = Root.Add(Sized(new Element(), 100, 100));
        var element = page.Add(Sized(new Element(), 10, 10));
        var runs = 0;
        element.Schedule.Every(50, () => runs++).WhileShown();
        var hiddenAtFirst = Root.Add(new Element { Style = { Display = Display.None } })
            .Add(Sized(new Element(), 5, 5));
        var hiddenRuns = 0;
        // OnBeat takes runs per second, where Every takes milliseconds between runs.
        hiddenAtFirst.Schedule.OnBeat(20, () => hiddenRuns++).WhileShown();
        List<(int Runs, int Active)> seen = [];
        void Note(float seconds)
        {
            // The count starts again for each period, so a run during the single step after
            // hiding, before the job has settled into waiting, is not held against the hidden
            // period.
            runs = 0;
            Step(seconds);
            seen.Add((runs, element.Schedule.ActiveJobs));
        }

        Note(0.5f);
        page.Style.Display = Display.None;
        Step();
        Note(1);
        page.Style.Display = Display.Flex;
        Note(0.5f);
        element.Style.Display = Display.None;
        Step();
        Note(1);
        element.Style.Display = Display.Flex;
        Note(0.5f);

        // Ten runs in each half second shown, give or take the frame that it starts or stops in; none while hidden.
        Assert.All(seen.Where((_, i) => i % 2 == 0), shown => Assert.InRange(shown.Runs, 9, 11));
        Assert.All(seen.Where((_, i) => i % 2 == 1), hidden => Assert.Equal((0, 0), hidden));
        // One never shown waits from its first run on at the latest, before its element has been laid out at all.
        Assert.InRange(hiddenRuns, 0, 1);
        Assert.Equal(0, hiddenAtFirst.Schedule.ActiveJobs);
    }

    [Fact]
    public void Repeating_jobs_of_one_interval_run_in_the_same_frames_however_they_began()
    {
        var (first, second) = (new Element(), new Element());
        List<(int Frame, Element Job)> runs = [];
        var frame = 0;
        first.Schedule.OnBeat(30, () => runs.Add((frame, first)));
        Root.Add(first);
        for (; frame < 120; frame++)
        {
            // One frame later, which alone would have the two take turns, each painting in the other's frames.
            if (frame == 1)
                second.Schedule.OnBeat(30, () => runs.Add((frame, second))).Until(() => frame >= 90);
            if (frame == 1)
                Root.Add(second);
            Step();
        }

        // Frames 0 and 1 are left out because the second job only starts in frame 1; from then on
        // both must run in the same frames.
        HashSet<int> FramesOf(Element job, int until) =>
            [.. runs.Where(run => run.Job == job && run.Frame is > 1 && run.Frame < until).Select(run => run.Frame)];
        Assert.Equal(FramesOf(first, until: 90), FramesOf(second, until: 90));
        // Thirty times a second, at a loop of sixty, and on after the other has ended.
        Assert.InRange(FramesOf(first, until: 120).Count, 57, 60);
    }

    [Fact]
    public void A_repeat_keeps_its_spacing_from_its_first_run_where_one_on_the_beat_joins_the_beat_and_ends_when_told()
    {
        // Off the beat of a tenth of a second, as a press or a page may begin at any moment.
        while (Panels.Time % 0.1 is < 0.03 or > 0.07)
            Step();
        var element = Root.Add(new Element());
        List<double> spaced = [],
            beaten = [];
        element.Schedule.Every(100, () => spaced.Add(Panels.Time));
        element.Schedule.OnBeat(10, () => beaten.Add(Panels.Time)).Until(() => beaten.Count == 5);
        Step(1);

        // A job can only run in a frame, so a gap may exceed the tenth of a second by up to one
        // frame.
        Assert.All(Gaps(spaced), gap => Assert.InRange(gap, 0.098, 0.1 + 1 / 60.0));
        Assert.InRange(spaced.Count, 9, 10);
        // The beat's first run comes sooner than a beat after the start; the rest run in the first frame at or just
        // before each tenth of a second, wherever the frames fall against the tenths.
        Assert.InRange(Gaps(beaten)[0], 0, 0.08);
        // The 2.5 ms allowance assigns a run just before a tenth to that tenth: 0.399 gives
        // floor(4.015) / 10 = 0.4 and a difference of -0.001, where a plain floor would give
        // 0.099.
        Assert.All(
            beaten.Skip(1),
            time => Assert.InRange(time - Math.Floor((time + 0.0025) * 10) / 10, -0.0025, 1 / 60.0 + 1e-6)
        );
        Assert.Equal(5, beaten.Count);

        static List<double> Gaps(List<double> runs) => [.. runs.Zip(runs.Skip(1), (before, after) => after - before)];
    }
}
