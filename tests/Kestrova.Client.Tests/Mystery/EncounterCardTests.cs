/*
 * Checks what the encounter card displays and how it opens, redraws and closes, by building the
 * real page and finding its elements by class name or text. Ordinary supplies a minimal encounter
 * that a test alters before Begin draws it. Card returns the drawn elements alone; Opened returns
 * the page too, for tests that begin it again, unload it or set its die. Tests that close, prewarm
 * or show the card also set up a RootBench, whose Pass lets time go by. The prewarm tests take the
 * shared page from the singleton container instead of making one.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What the encounter card shows for each kind of encounter, as it is drawn on opening.</summary>
public sealed class EncounterCardTests : ClientStateTest
{
    /// <summary>
    /// Without a script tag, final deduction or confrontation this is the plain kind of encounter.
    /// Each call makes a new object, so choices and callbacks added in one test do not reach
    /// another.
    /// </summary>
    private static TrpgEncounterData Ordinary() =>
        new()
        {
            titleEN = "The Campfire",
            titleCN = "篝火",
            dmNarrationEN = "Embers glow.",
            choices =
            [
                new()
                {
                    labelEN = "Search the ashes",
                    statType = "INT",
                    dc = 12,
                },
            ],
        };

    /// <summary>
    /// The card arrives through the callback and is filled by Begin, in that order. The return
    /// relies on the callback having run by then.
    /// </summary>
    private static Element Card(TrpgEncounterData data)
    {
        var page = new TrpgEncounterPopupPage();
        Element? card = null;
        page.GenerateContent(built => card = built);
        page.Begin(data);
        return card!;
    }

    /// <summary>
    /// Walks up through the parents, because an element inside a folded box is hidden without
    /// having Display.None itself. Opacity is not considered, so a transparent element counts as
    /// shown.
    /// </summary>
    private static bool Shown(Element element)
    {
        for (var at = element; at is not null; at = at.Parent)
            if (at.Style.Display == Display.None)
                return false;
        return true;
    }

    /// <summary>
    /// A class that is nowhere on the card gives null, which surfaces as an exception where the
    /// test uses the result.
    /// </summary>
    private static Element Part(Element card, string className) => card.Find<Element>(className: className)!;

    private static string Text(Element card, string className) => card.Find<Label>(className: className)!.Text;

    [Fact]
    public void An_untagged_encounter_is_the_daily_chronicle_of_today_and_a_tagged_one_wears_its_tag()
    {
        var card = Card(Ordinary());
        Assert.Equal("The Campfire", Text(card, "trpg-enc-title"));
        Assert.Equal($"Daily Chronicle {DateTime.Now:yyyy-MM-dd}", Text(card, "trpg-popup-sub"));
        // Pins the shape of the date as four, two and two digits, independently of the format
        // string used for the expected text above.
        Assert.Matches(@"^Daily Chronicle \d{4}-\d{2}-\d{2}$", Text(card, "trpg-popup-sub"));

        // An empty tag has to count as a missing one, or the subtitle would be blank.
        var blank = Ordinary();
        blank.scriptTagEN = "";
        Assert.StartsWith("Daily Chronicle ", Text(Card(blank), "trpg-popup-sub"));

        var tagged = Ordinary();
        tagged.scriptTagEN = "Script 1 · Ashes";
        Assert.Equal("Script 1 · Ashes", Text(Card(tagged), "trpg-popup-sub"));

        var language = Statik.languageHandler;
        // Switched before the card is made, since its texts are picked while it is drawn, and put
        // back in the finally block because other tests read the same handler.
        Statik.languageHandler = Kestrova.Kit.I18n.LanguageHandler.Create("cn");
        try
        {
            var chinese = Card(Ordinary());
            Assert.Equal(
                ("篝火", $"今日命运剧本 {DateTime.Now:yyyy-MM-dd}"),
                (Text(chinese, "trpg-enc-title"), Text(chinese, "trpg-popup-sub"))
            );
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }

    [Fact]
    public void An_encounter_with_more_choices_than_the_pool_holds_grows_it_and_each_button_plays_its_own()
    {
        var data = Ordinary();
        // Five more on top of the one from Ordinary make six. The die of 10 set below beats their
        // DC of 1, so playing one reaches onResolved directly.
        for (var i = 2; i <= 6; i++)
            data.choices.Add(
                new()
                {
                    labelEN = $"Choice {i}",
                    statType = "STR",
                    dc = 1,
                }
            );
        var played = new List<string?>();
        data.onResolved = (_, option) => played.Add(option.labelEN);
        var (page, card) = Opened(data);
        // A roll that neither fumbles nor needs a second chance.
        page.rollD20 = () => 10;
        var buttons = card.FindAll<Button>(className: "trpg-enc-choice-btn").Where(Shown).ToList();
        Assert.Equal(6, buttons.Count);
        // The last button has to hand its own option to onResolved, so a button wired to the wrong
        // choice would show up as another label.
        buttons[5].Click();
        Assert.Equal(["Choice 6"], played);
    }

    /// <summary>
    /// A confrontation hides all three parts and shows its own box instead, which the test derives
    /// from the kind and not from a further parameter.
    /// </summary>
    [Theory]
    [InlineData("ordinary", false, true, true)]
    [InlineData("final", true, false, true)]
    [InlineData("confrontation", false, false, false)]
    public void The_host_box_shows_only_in_a_final_deduction_and_free_roleplay_only_in_an_ordinary_encounter(
        string kind,
        bool hostShown,
        bool freeShown,
        bool choicesShown
    )
    {
        var data = Ordinary();
        // The kind is decided by the data alone, which must be complete before Card draws it. One
        // question, or one empty confrontation step, is enough to select the layout.
        if (kind == "final")
        {
            data.isFinalDeduction = true;
            data.finalDeductionSteps =
            [
                new()
                {
                    badgeEN = "Q1",
                    questionEN = "Who?",
                    options = [new() { textEN = "a", isCorrect = true }, new() { textEN = "b" }],
                },
            ];
        }
        if (kind == "confrontation")
            data.confrontation = new() { steps = [new()] };
        var card = Card(data);
        Assert.Equal(hostShown, Shown(Part(card, "trpg-tint-box")));
        Assert.Equal(freeShown, Shown(Part(card, "trpg-enc-free-box")));
        Assert.Equal(choicesShown, Shown(Part(card, "trpg-enc-choices")));
        Assert.Equal(kind == "confrontation", Shown(Part(card, "trpg-conf-box")));
        // Nothing has been rolled on opening, so the dice box is hidden for all three kinds.
        Assert.False(Shown(Part(card, "trpg-enc-dice-box")));
    }

    /// <summary>
    /// With a holder the page becomes a component of that scene object, which lets a test destroy
    /// it; without one it is created directly.
    /// </summary>
    private static (TrpgEncounterPopupPage page, Element card) Opened(
        TrpgEncounterData data,
        SceneObject? holder = null
    )
    {
        var page = holder?.Add<TrpgEncounterPopupPage>() ?? new TrpgEncounterPopupPage();
        Element? card = null;
        page.GenerateContent(built => card = built);
        page.Begin(data);
        return (page, card!);
    }

    /// <summary>
    /// Hidden buttons are searched too, so the reroll buttons can be found whatever their display.
    /// Single throws when the text is missing or appears on two buttons.
    /// </summary>
    private static Button ButtonOf(Element card, string text) => card.FindAll<Button>().Single(b => b.Text == text);

    [Fact]
    public void A_redraw_hides_what_the_last_result_left_shown_and_clears_the_banners_alarm()
    {
        var data = Ordinary();
        var (page, card) = Opened(data);
        var banner = Part(card, "trpg-enc-sample-banner");
        // The leftovers of a result are put on by hand, here and below, so the starting state does
        // not depend on playing a check.
        banner.AddClass("trpg-enc-sample-banner-err");
        banner.AddClass("trpg-enc-sample-banner-warn");
        Element[] left =
        [
            Part(card, "trpg-enc-dice-box"),
            Part(card, "trpg-enc-clue-banner"),
            banner,
            Part(card, "trpg-enc-res-btn-sec"),
            ButtonOf(card, "Emergency Reroll"),
            ButtonOf(card, "★ Sleight Reroll (+2)"),
        ];
        foreach (var element in left)
            element.SetDisplay(true);
        // The main button is found by position, as the last one in the result row. Its text and
        // width are both changed, because a redraw has to restore both: "Continue" and 440.
        var main = Part(card, "trpg-enc-result-row").Children.OfType<Button>().Last();
        (main.Text, main.Style.Width) = ("Accept Fallback", 360);

        // The same page begins again on the same card, so the elements captured above are the ones
        // that get redrawn.
        page.Begin(data);

        Assert.All(left, element => Assert.Equal(Display.None, element.Style.Display));
        Assert.Equal(("Continue", (float?)440), (main.Text, main.Style.Width?.Value));
        Assert.False(banner.HasClass("trpg-enc-sample-banner-err") || banner.HasClass("trpg-enc-sample-banner-warn"));
    }

    [Fact]
    public void The_body_scrolls_with_a_little_give_and_the_folded_free_box_opens_on_an_action_of_eighty_letters()
    {
        var (page, card) = Opened(Ordinary());
        var body = card.Find<ScrollView>(className: "trpg-enc-scroll")!;
        Assert.Equal((0.06f, 120f, true), (body.Elasticity, body.WheelStep, body.HorizontalScroller.IsHidden));

        // The search text occurs in the folded and the open caption alike. The reference is kept
        // so that the same button is checked before and after the click.
        var toggle = card.FindAll<Button>().Single(b => b.Text.Contains("Free Roleplay"));
        Assert.Equal("> Free Roleplay (Custom Action · Roll D20)", toggle.Text);
        Assert.False(Shown(Part(card, "trpg-enc-free-hint")));
        toggle.Click();
        Assert.Equal("v Collapse Free Roleplay", toggle.Text);
        Assert.Equal("Free Roleplay: Type any creative action to roll D20!", Text(card, "trpg-enc-free-hint"));
        var field = card.Find<TextField>(className: "trpg-enc-input")!;
        Assert.Equal(
            ("e.g. Unleash dragon fire to distract them and search their pockets...", 80, true),
            (field.Placeholder, field.MaxLength, Shown(field))
        );
        Assert.Equal("★ Free Roll (D20)", card.Find<Button>(className: "trpg-enc-free-btn")!.Text);
        Assert.True(page.IsFreeRoleplayExpanded);
    }

    /// <summary>
    /// The notebook wins when both callbacks are present, the list is used when there is no
    /// notebook, and with neither nothing follows the close.
    /// </summary>
    [Theory]
    [InlineData(true, true, "notebook")]
    [InlineData(false, true, "list")]
    [InlineData(false, false, "")]
    public void The_dossier_button_closes_the_card_and_then_opens_the_notebook_or_else_the_list(
        bool notebook,
        bool list,
        string then
    )
    {
        using var bench = new RootBench();
        var calls = new List<string>();
        var data = Ordinary();
        data.onOpenNotebook = notebook ? () => calls.Add("notebook") : null;
        data.onReturnList = list ? () => calls.Add("list") : null;
        var holder = new SceneObject("Encounter");
        var (page, card) = Opened(data, holder);
        card.Find<Button>(className: "trpg-enc-res-btn-sec")!.Click();
        // What follows the close, once the card has faded.
        ((IEncounterCard)page).AfterLeaving?.Invoke();
        // The calls are compared after the page is destroyed, so a callback run again by the
        // teardown would show as "notebook|notebook".
        holder.DestroyNow();
        Assert.Equal(then, string.Join("|", calls));
    }

    /// <summary>
    /// AfterLeavingInstead drops only the encounter's own onClosed. The completion given to Unload
    /// and then AfterLeaving run in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, "closed|complete|after")]
    [InlineData(true, "complete|after")]
    public void Closing_runs_the_encounters_close_then_the_completion_then_what_was_to_follow(
        bool insteadOfClosed,
        string order
    )
    {
        using var bench = new RootBench();
        var calls = new List<string>();
        var data = Ordinary();
        data.onClosed = () => calls.Add("closed");
        var (page, _) = Opened(data);
        IEncounterCard encounterCard = page;
        encounterCard.AfterLeaving = () => calls.Add("after");
        encounterCard.AfterLeavingInstead = insteadOfClosed;
        page.Unload(() => calls.Add("complete"));
        // Closing takes time, so the calls are read only after this much of it has passed.
        RootBench.Pass(0.3f);
        Assert.Equal(order, string.Join("|", calls));
    }

    [Fact]
    public void Prewarming_builds_the_card_once_and_every_opening_draws_that_card()
    {
        using var bench = new RootBench();
        TrpgEncounterPopupPage.Prewarm();
        // The container returns the page that Prewarm set up and not a new one, so the checks
        // below concern the shared instance.
        var page = SingletonComponent.instanceContainer.InitIntance<TrpgEncounterPopupPage>(isGlobal: true);
        Element? first = null;
        page.GenerateContent(card => first = card);
        TrpgEncounterPopupPage.Prewarm();
        page.Begin(Ordinary());
        Element? again = null;
        page.GenerateContent(card => again = card);
        // Without this check two missing cards would count as the same one, and the test would
        // pass with nothing built.
        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.Equal("The Campfire", Text(again!, "trpg-enc-title"));
    }

    // The first prewarm puts the frame into the screen unseen and untouchable, with a two-line caption on the first two
    // buttons, and hides it once laid out; a second one, or an opening, builds nothing more, and the opening shows it.
    [Fact]
    public void Prewarming_lays_the_frame_out_unseen_once_and_the_first_opening_shows_it()
    {
        using var bench = new RootBench();
        TrpgEncounterPopupPage.Prewarm();
        var page = SingletonComponent.instanceContainer.InitIntance<TrpgEncounterPopupPage>(isGlobal: true);
        var overlay = page.overlay;
        Assert.Same(bench.Center.mainContainer, overlay.Parent);
        Assert.True(page.isInitialized);
        // Opacity 0 makes the frame unseen and Pickable false makes it untouchable, while its
        // display style still shows it so that it takes part in the layout.
        Assert.Equal((0f, false, true), (overlay.Style.Opacity!.Value, overlay.Pickable, overlay.IsShownByStyle()));
        // No language is switched in this test, yet these captions are Chinese where the other
        // tests read English ones: they are fixed filler that does not follow the language, and a
        // real encounter replaces them.
        Assert.Equal(
            [
                "【感知检定 DC 11  队伍 +2】\n仔细观察现场遗留的蛛丝马迹",
                "【感知检定 DC 11  队伍 +2】\n仔细观察现场遗留的蛛丝马迹",
            ],
            page.VisibleChoiceCaptions
        );
        RootBench.Pass();
        Assert.False(overlay.IsShownByStyle());

        TrpgEncounterPopupPage.Prewarm();
        Assert.Same(overlay, page.overlay);
        // Counting the overlay among the children catches a second insertion into the container,
        // which comparing references alone would miss.
        Assert.Single(bench.Center.mainContainer.Children, child => child == overlay);

        TrpgEncounterPopupPage.Show(Ordinary());
        RootBench.Pass(0.3f);
        Assert.Same(overlay, page.overlay);
        // The opening has to undo both the hiding and the untouchable state; a frame that is shown
        // but not pickable would ignore the player's clicks.
        Assert.True(overlay.IsShownByStyle() && overlay.Pickable);
        Assert.Single(page.VisibleChoiceCaptions, caption => caption.Contains("Search the ashes"));
        Assert.Equal("The Campfire", Text(overlay, "trpg-enc-title"));
    }

    [Fact]
    public void A_slot_left_unused_by_a_later_opening_does_nothing_when_pressed()
    {
        var pressed = 0;
        var data = Ordinary();
        data.choices.Add(
            new()
            {
                labelEN = "Second",
                statType = "STR",
                dc = 30,
            }
        );
        // Counts plays under the first encounter. The second one has no onResolved, so IsResolved
        // is checked as well and catches a press that plays a choice there.
        data.onResolved = (_, _) => pressed++;
        var (page, card) = Opened(data);
        var second = card.FindAll<Button>(className: "trpg-enc-choice-btn")[1];
        Assert.True(Shown(second));
        page.Begin(Ordinary());
        second.Click();
        Assert.Equal((0, false), (pressed, page.IsResolved));
    }

    // A mouse drag scrolls the card's body only past 30 units (the role choice's past 12), follows the pointer clamped
    // to the content, and a drag with another button is no drag.
    [Theory]
    [InlineData(30, 0, new[] { -30f }, 0f)]
    [InlineData(30, 0, new[] { -30f, -40f }, 40f)]
    [InlineData(30, 0, new[] { -40f, -5000f }, 800f)]
    [InlineData(30, 0, new[] { -40f, 5000f }, 0f)]
    [InlineData(30, 1, new[] { -40f, -200f }, 0f)]
    [InlineData(12, 0, new[] { -12f }, 0f)]
    [InlineData(12, 0, new[] { -13f }, 13f)]
    public void A_mouse_drag_scrolls_the_body_once_it_has_moved_far_enough(
        int start,
        int button,
        float[] moves,
        float offset
    )
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var scroll = panel.Root.Add(new ScrollView());
        scroll.Style.Height = 200;
        // Content 1000 high in a view of 200 leaves offsets from 0 to 800, which is where the drag
        // of 5000 upwards stops.
        scroll.Add(new Element()).Style.Height = 1000;
        // The start value only selects whose handler is attached. The threshold itself is not
        // passed in, so the test fails if either page changes its own.
        if (start == 30)
            TrpgEncounterPopupPage.EnableMouseDragScroll(scroll);
        else
            TrpgRoleSelectPopupPage.EnableMouseDragScroll(scroll);
        // The layout has to be settled before any pointer event, since the clamping depends on the
        // measured heights.
        panel.Settle();
        var at = new Vector2(50, 100);
        scroll.Viewport.Send(
            new PointerDownEvent
            {
                Position = at,
                Button = button,
                IsPressed = true,
            }
        );
        // A move is measured from the press point and not from the previous move: after -30 does
        // nothing, -40 scrolls to 40 and not to 10. The threshold is not subtracted either, so -13
        // against a threshold of 12 gives 13.
        foreach (var dy in moves)
            scroll.Viewport.Send(new PointerMoveEvent { Position = at + new Vector2(0, dy), IsPressed = true });
        scroll.Viewport.Send(new PointerUpEvent { Position = at });
        // Read after the release, so the offset also has to survive the pointer going up.
        Assert.Equal(offset, scroll.Offset.Y);
    }
}
