/*
 * Runs the host's chat card without a server: a TrpgAiHostOpenData record goes in, and the card's
 * elements are found by class name and their text, visibility or style compared. Most tests start
 * from Refreshed, which builds the card, sets the session's mood and refreshes once; several then
 * call BeginVisit to check what a second visit keeps or replaces. Styles are read only after the
 * cards stand in a settled Panel, since resolved sizes come from layout. The log and popup layout
 * tests supply bare elements in place of the popup's frame. The text size preference is shared
 * state, so the class sits in a collection that does not run in parallel.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// An empty class that only carries the xUnit attribute. Tests below write the global
/// ExploreTextScale preference, and a test running at the same moment could read font sizes scaled
/// by another's value.
/// </summary>
[CollectionDefinition(nameof(HostCardSettingsCollection), DisableParallelization = true)]
public sealed class HostCardSettingsCollection;

/// <summary>What a refresh of the host's card shows for a node chat, the companion chat and the final altar.</summary>
[Collection(nameof(HostCardSettingsCollection))]
public sealed class HostCardRefreshTests : ClientStateTest
{
    /// <summary>
    /// Modes 0 to 2 each add 0.12 to the factor. Mode 3 lies past the last step and falls back to 1
    /// instead of growing to 1.36.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.12f)]
    [InlineData(2, 1.24f)]
    [InlineData(3, 1f)]
    public void The_explore_text_size_setting_scales_the_feed_and_the_stage(int mode, float factor)
    {
        // GetTextScaleMultiplier takes no argument and reads the stored setting, so the mode has
        // to be written first.
        Preferences.SetInt("ExploreTextScale", mode);
        Assert.Equal(factor, TrpgAiHostPopupPage.GetTextScaleMultiplier());
    }

    /// <summary>
    /// Fills the ids and the name only where the record has null, so an empty string given by a
    /// test survives. It writes into the caller's own record, which lets a test pass the same
    /// object to BeginVisit later and land on the same node.
    /// </summary>
    private static (Element Card, TrpgAiHostPopupPage Chat) Refreshed(TrpgAiHostOpenData data, string? mood = null)
    {
        data.scriptId ??= "s1";
        // A new node id gives each card a conversation of its own. With a fixed id, turns cached
        // for one test could show up in another's log count.
        data.nodeId ??= "n-" + Guid.NewGuid();
        data.npcName ??= "Lorne";
        var chat = new TrpgAiHostPopupPage { openData = data };
        var card = chat.ConstructUI();
        // The mood is kept in the session, not in the record, and must be set before the refresh
        // that writes it to the badge.
        chat.GetOrCreateSession().latestMood = mood;
        chat.RefreshAllUI();
        return (card, chat);
    }

    /// <summary>
    /// The null-forgiving mark checks nothing: a class name missing from the card fails in the
    /// calling test, where the result is used.
    /// </summary>
    private static T One<T>(Element card, string className)
        where T : Element => card.Find<T>(className: className)!;

    /// <summary>
    /// Nine values a row, in the order of the theory's parameters. A region adds " - " and its name
    /// even when the title is null, hence " - Old Mill", while a null or empty region adds nothing.
    /// Without a mood the badge falls back to "Mood: Calm", or to "Partner" for the companion,
    /// whose own mood stands without the "Mood: " prefix.
    /// </summary>
    public static TheoryData<bool, bool, bool, string?, string?, string?, string, string, string> Visits =>
        new()
        {
            // companion, altar, key clue, mood, title, region -> subtitle, mood badge, placeholder
            {
                false,
                false,
                false,
                null,
                "Ash Manor",
                "Old Mill",
                "Ash Manor - Old Mill",
                "Mood: Calm",
                "Type your question, action, or theory..."
            },
            {
                false,
                false,
                true,
                "Wary",
                "Ash Manor",
                null,
                "Ash Manor",
                "Mood: Wary",
                "Type your question, action, or theory..."
            },
            {
                true,
                false,
                false,
                null,
                null,
                "Old Mill",
                " - Old Mill",
                "Partner",
                "Share your theory or ask your partner..."
            },
            { true, false, false, "", null, null, "", "Partner", "Share your theory or ask your partner..." },
            { true, false, true, "Grim", null, null, "", "Grim", "Share your theory or ask your partner..." },
            {
                false,
                true,
                true,
                null,
                "Ash Manor",
                "",
                "Ash Manor",
                "Mood: Calm",
                "Type your question, action, or theory..."
            },
        };

    /// <summary>
    /// Each row gets a freshly built card, so nothing is carried from one row to the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visits))]
    public void A_refresh_fills_the_header_and_the_exit_buttons_from_the_visit(
        bool companion,
        bool altar,
        bool keyClue,
        string? mood,
        string? title,
        string? region,
        string subtitle,
        string badge,
        string placeholder
    )
    {
        // The end callback is given in every row, so a hidden end button can only be due to the
        // altar. The three stats are the same throughout because no row varies them.
        var (card, _) = Refreshed(
            new()
            {
                isCompanionNode = companion,
                isFinalAltar = altar,
                hasKeyClueCollected = keyClue,
                scriptTitleEN = title,
                nodeRegionEN = region,
                teamStr = 2,
                teamAgi = 2,
                teamInt = 2,
                onEndConversation = () => { },
            },
            mood
        );
        Assert.Equal(subtitle, One<TextElement>(card, "trpg-stage-subtitle").Text);
        Assert.Equal(badge, One<TextElement>(card, "trpg-mood-badge").Text);
        Assert.Equal(placeholder, One<TextField>(card, "trpg-input").Placeholder);
        Assert.Equal("Strength +2  Agility +2  Insight +2", One<TextElement>(card, "trpg-stats-badge").Text);
        var end = One<Button>(card, "trpg-end-btn");
        // Hiding the button does not stop its text and active class from being written: the altar
        // row with the key clue expects a hidden button that still reads "End & Advance".
        Assert.Equal(!altar, end.IsShownByStyle());
        Assert.Equal(keyClue ? "End & Advance" : "End Chat", end.Text);
        Assert.Equal(keyClue, end.HasClass("trpg-chip-active"));
        // The active look is a second class on top of the chip's own, so the base class has to
        // stay.
        Assert.True(end.HasClass("trpg-chip"));
        Assert.Equal(altar, One<Element>(card, "trpg-altar-panel").IsShownByStyle());
    }

    /// <summary>
    /// With no callback there is nothing for either button to do, so the default record hides both.
    /// The log button needs none, and counts zero turns on a node just met.
    /// </summary>
    [Fact]
    public void The_dossier_and_end_buttons_show_only_with_their_callbacks()
    {
        var (bare, _) = Refreshed(new());
        Assert.False(One<Button>(bare, "trpg-notebook-btn").IsShownByStyle());
        Assert.False(One<Button>(bare, "trpg-end-btn").IsShownByStyle());
        var (both, _) = Refreshed(new() { onOpenNotebook = () => { }, onEndConversation = () => { } });
        Assert.True(One<Button>(both, "trpg-notebook-btn").IsShownByStyle());
        Assert.True(One<Button>(both, "trpg-end-btn").IsShownByStyle());
        Assert.Equal("Log (0)", One<Button>(both, "trpg-log-btn").Text);
    }

    /// <summary>
    /// The speaker's public title wins over the name. An empty title counts as missing, just as
    /// null does, and gives "Mara".
    /// </summary>
    [Theory]
    [InlineData("The Innkeeper", "The Innkeeper")]
    [InlineData("", "Mara")]
    [InlineData(null, "Mara")]
    public void A_new_visit_of_a_built_card_shows_its_own_opening_at_once(string? title, string speaker)
    {
        var (card, chat) = Refreshed(new() { openingNpcReply = "Still here?" });
        // The refresh alone does not add the opening reply to the talk. This call does, which
        // brings the log to one turn.
        chat.EnsureInitialEnterTurn();
        Assert.Equal("Log (1)", One<Button>(card, "trpg-log-btn").Text);

        var next = new TrpgAiHostOpenData
        {
            scriptId = "s1",
            nodeId = "n-" + Guid.NewGuid(),
            npcName = "Mara",
            npcPublicTitle = title,
            openingNpcReply = "Evening, traveller.",
            onOpenNotebook = () => { },
        };
        // One call swaps the record, adds the new opening and refreshes the card already built.
        // The count is 1 and not 2 because the new node id brings a separate session.
        chat.BeginVisit(next);
        Assert.Same(next, chat.openData);
        Assert.Equal("Log (1)", One<Button>(card, "trpg-log-btn").Text);
        Assert.Equal(speaker, One<TextElement>(card, "trpg-stage-title").Text);
        Assert.Equal("Evening, traveller.", One<TextElement>(card, "trpg-stage-body").Text);
        // The first record had no notebook callback, so this shows that visibility is worked out
        // again for each visit.
        Assert.True(One<Button>(card, "trpg-notebook-btn").IsShownByStyle());
    }

    // The same record shown again, as when the notebook closes: the talk comes back, the evidence attached and the
    // suspects chosen do not.
    [Fact]
    public void A_record_shown_again_starts_with_no_evidence_attached_and_no_suspect_chosen()
    {
        var data = new TrpgAiHostOpenData
        {
            isFinalAltar = true,
            suspectNames = ["Lorne", "Mara"],
            presentableClues = [new() { id = "ash", titleEN = "Ash" }],
        };
        var (card, chat) = Refreshed(data);
        // The clue list is opened before a chip in it is tapped, and the attached label then
        // counts and names what was picked.
        One<Button>(card, "trpg-clue-toggle").Click();
        One<Button>(card, "trpg-evidence-chip").Click();
        One<Button>(card, "trpg-suspect-chip").Click();
        Assert.Equal("Attached (1): Ash", One<TextElement>(card, "trpg-attached-label").Text);
        Assert.True(One<Element>(card, "trpg-clue-list").IsShownByStyle());
        // The chip is looked up again after the click, so the check holds whether the click
        // restyles the chip or replaces it.
        Assert.True(One<Button>(card, "trpg-suspect-chip").HasClass("trpg-chip-active"));

        // The record is the very object shown before, with the node id Refreshed gave it. The
        // reset must therefore come from starting a visit and not from a change of node.
        chat.BeginVisit(data);
        Assert.False(One<TextElement>(card, "trpg-attached-label").IsShownByStyle());
        Assert.False(One<Element>(card, "trpg-clue-list").IsShownByStyle());
        // Checks the chips of both suspects, so a choice that moved to the other name would fail
        // too.
        Assert.DoesNotContain(
            card.FindAll<Button>(className: "trpg-suspect-chip"),
            chip => chip.HasClass("trpg-chip-active")
        );
    }

    /// <summary>
    /// Writes red, green, blue and alpha as two hex digits each, from channels between 0 and 1. An
    /// alpha of 0.5 gives 127.5, which rounds to 128 and prints as 80.
    /// </summary>
    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";

    /// <summary>
    /// Puts the whole look in one string, so a failed comparison shows all the values together.
    /// Border width, border colour and radius are read from the top or top left only. The element
    /// must have been through layout, or the resolved numbers mean nothing.
    /// </summary>
    private static string Look(Element e) =>
        $"{e.Resolved.FontSize} {(e.Resolved.Bold ? "bold" : "normal")} {Hex(e.Resolved.Color)} on {Hex(e.Resolved.BackgroundColor)} "
        + $"border {e.Resolved.BorderTopWidth} {Hex(e.Resolved.BorderTopColor)} radius {e.Computed.BorderTopLeftRadius.Value} "
        + $"pad {e.Resolved.PaddingTop} {e.Resolved.PaddingBottom} {e.Resolved.PaddingLeft} {e.Resolved.PaddingRight}";

    // What the sheet gives the altar and the chips, as the player sees them at the altar with the key clue held: the
    // end chip is hidden there, so its active look is read on a node chat.
    [Fact]
    public void The_altar_panel_its_buttons_and_the_idle_and_active_chips_wear_their_own_looks()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var (altarCard, _) = Refreshed(
            new()
            {
                isFinalAltar = true,
                suspectNames = ["Lorne"],
                onOpenNotebook = () => { },
            }
        );
        var (nodeCard, _) = Refreshed(new() { hasKeyClueCollected = true, onEndConversation = () => { } });
        // Both cards need a place in the panel and a width before Settle, which resolves the
        // styles read below.
        panel.Root.Add(altarCard).Style.Width = 1110;
        panel.Root.Add(nodeCard).Style.Width = 1110;
        panel.Settle();

        var altar = One<Element>(altarCard, "trpg-altar-panel");
        Assert.Equal(
            "Final Accusation (multi-select): select culprit(s), explain the method & motive below (evidence optional), "
                + "then tap [Submit Final Verdict] to close the case (Grade A/S).",
            altar.Find<Label>()!.Text
        );
        Assert.Equal((27f, true), (altar.Find<Label>()!.Resolved.FontSize, altar.Find<Label>()!.Resolved.Bold));
        // The last pair of digits is the alpha: 1F is 31 of 255, about 12 percent, so the panel is
        // only a faint tint over the card.
        Assert.Equal(
            "#8C61241F radius 12 pad 16 16 18 18",
            $"{Hex(altar.Resolved.BackgroundColor)} radius {altar.Computed.BorderTopLeftRadius.Value} pad {altar.Resolved.PaddingTop} {altar.Resolved.PaddingBottom} {altar.Resolved.PaddingLeft} {altar.Resolved.PaddingRight}"
        );
        // A lower bound, unlike the exact paddings, so the panel may be taller than this.
        Assert.True(altar.Resolved.Height >= 240);
        // Found by its text, and Single fails if no button or more than one carries it.
        var submit = altarCard.FindAll<Button>().Single(b => b.Text == "Submit Final Verdict");
        Assert.Equal(
            "320x128 36 True",
            $"{submit.Resolved.Width}x{submit.Resolved.Height} {submit.Resolved.FontSize} {submit.Resolved.Bold}"
        );

        const string idle = "29 normal #3D240FFF on #EDDEBDEB border 2 #A8824CBF radius 12 pad 14 14 26 26";
        Assert.Equal(idle, Look(One<Button>(altarCard, "trpg-notebook-btn")));
        // A suspect's chip is the idle chip made larger, and spaced from its neighbours.
        var suspect = One<Button>(altarCard, "trpg-suspect-chip");
        // Against the idle string, only the font size, 33 for 29, and the upper and lower padding,
        // 16 for 14, differ.
        Assert.Equal("33 normal #3D240FFF on #EDDEBDEB border 2 #A8824CBF radius 12 pad 16 16 26 26", Look(suspect));
        Assert.Equal((12f, 12f), (suspect.Resolved.MarginRight, suspect.Resolved.MarginBottom));
        Assert.True(suspect.Resolved.Height >= 80);
        Assert.Equal(
            "29 bold #FCF5E0FF on #C49138F5 border 2 #945E1AFF radius 12 pad 14 14 26 26",
            Look(One<Button>(nodeCard, "trpg-end-btn"))
        );
        // The zero is a precision: both heights are rounded to whole numbers first, so 71.6 would
        // still pass as 72.
        Assert.Equal(72f, One<Button>(nodeCard, "trpg-end-btn").Resolved.Height, 0);

        var stage = One<ScrollView>(nodeCard, "trpg-stage-scroll");
        Assert.Equal((0.05f, 90f, true), (stage.Elasticity, stage.WheelStep, stage.HorizontalScroller.IsHidden));
        Assert.Equal(240, One<TextField>(nodeCard, "trpg-input").MaxLength);
    }

    [Fact]
    public void Return_in_the_text_field_sends_what_it_holds_and_other_keys_pass()
    {
        var (card, _) = Refreshed(new());
        var field = One<TextField>(card, "trpg-input");
        field.Value = "Who lit the fire?";
        // The key goes to the field as an event of its own. It neither types a letter nor sends
        // the text, so the value stays as set.
        field.Send(new KeyDownEvent(Key.A, KeyModifiers.None));
        Assert.Equal("Who lit the fire?", field.Value);

        // With no server to ask here, the turn stops at the network line, but the field has been taken.
        field.Send(new KeyDownEvent(Key.Enter, KeyModifiers.None));
        // Nothing is awaited here: the field is emptied and the status line written before Send
        // returns.
        Assert.Equal("", field.Value);
        Assert.Equal("Network error. Please try again.", One<TextElement>(card, "trpg-status-label").Text);
    }

    [Fact]
    public void The_log_closes_on_a_tap_on_its_dimmed_margin_and_not_on_one_inside_the_card()
    {
        var overlay = new Element();
        var feed = new ScrollView();
        var log = new HostHistoryLog();
        // Build places the log in the overlay and leaves it hidden; Open only shows what Build
        // made, so the order matters.
        log.Build(overlay, feed);
        var root = overlay.Find(name: "trpg-history-overlay")!;
        Assert.False(root.IsShownByStyle());
        log.Open();
        Assert.True(root.IsShownByStyle());
        // The taps inside come first, while the log is open. Once a tap on the margin had closed
        // it, they could prove nothing.
        feed.Send(new ClickEvent());
        root.Find(name: "trpg-history-card")!.Send(new ClickEvent());
        Assert.True(root.IsShownByStyle());
        root.Send(new ClickEvent());
        Assert.False(root.IsShownByStyle());
    }

    [Fact]
    public void The_log_is_headed_by_the_character_and_the_cards_subtitle_and_follows_the_next_visit()
    {
        var (_, chat) = Refreshed(
            new()
            {
                scriptTitleEN = "Ash Manor",
                nodeRegionEN = "Old Mill",
                teamStr = 3,
            }
        );
        // The log is built into this overlay, so it has to be set before EnsureHistoryOverlay.
        chat.overlay = new Element();
        chat.EnsureHistoryOverlay();
        var log = chat.overlay.Find(name: "trpg-history-overlay")!;
        Assert.Equal("Dialogue Log · Lorne", One<TextElement>(log, "trpg-history-title").Text);
        // Only strength was given, and the two stats left unset read +2.
        Assert.Equal(
            "Ash Manor - Old Mill  |  Strength +3  Agility +2  Insight +2",
            One<TextElement>(log, "trpg-history-sub").Text
        );

        // The log element found above is kept across this call, so the new texts must reach the
        // existing log, not only a later one.
        chat.BeginVisit(
            new()
            {
                scriptId = "s1",
                nodeId = "n-" + Guid.NewGuid(),
                npcPublicTitle = "The Innkeeper",
            }
        );
        Assert.Equal("Dialogue Log · The Innkeeper", One<TextElement>(log, "trpg-history-title").Text);
        // With neither title nor region the subtitle is empty, but the separator before the stats
        // stays.
        Assert.Equal("  |  Strength +2  Agility +2  Insight +2", One<TextElement>(log, "trpg-history-sub").Text);
    }

    [Fact]
    public void The_chat_stands_as_a_sheet_over_a_valley_that_stays_playable_and_has_no_close_button()
    {
        var (_, chat) = Refreshed(new());
        // Before the popup has its frame, there is nothing to lay out.
        chat.ApplyBottomDialogLayout();

        (chat.overlay, chat.outerContainer, chat.contentContainer) = (new Element(), new Element(), new Element());
        // Added before the second layout call, since that call is what hides it. The button stays
        // in the container.
        var close = new Button("x", () => { }) { Name = "closeButton" };
        chat.outerContainer.Add(close);
        chat.ApplyBottomDialogLayout();
        // An overlay that cannot be picked lets taps through to the valley behind, while the sheet
        // itself still takes its own.
        Assert.False(chat.overlay.Pickable);
        Assert.True(chat.outerContainer.Pickable);
        Assert.False(close.IsShownByStyle());
    }

    // The stage with no answer yet stands the character by a muted, empty body; an answer's narration page is the
    // host's, with a hint to go on, and its reply page the character's; the title moves aside for a portrait only.
    [Fact]
    public void The_stage_reads_each_page_in_its_speakers_voice_and_look()
    {
        // Font sizes are compared as plain numbers below, so the scale must be 1 whatever an
        // earlier test stored.
        Preferences.SetInt("ExploreTextScale", 0);
        // Set before the refresh, whose record names an avatar. A factory already in place is
        // kept.
        Statik.resourceFactory ??= new ResourceFactory();
        var (card, chat) = Refreshed(new() { npcName = "Lorne", npcAvatarPath = "Lorne" });
        var body = One<Label>(card, "trpg-stage-body");
        var title = One<Label>(card, "trpg-stage-title");
        var column = One<Element>(card, "trpg-stage-title-col");
        // Reads the same elements anew at each call: speaker, body text, its size, weight and
        // spacing, then whether the mood badge and the continue hint show, then the title's
        // margin.
        string Seen() =>
            $"{title.Text} | {body.Text} | {body.Style.FontSize} {body.Style.Bold} {body.Style.LetterSpacing} | "
            + $"{One<Element>(card, "trpg-mood-badge").IsShownByStyle()} {One<Label>(card, "trpg-stage-continue").IsShownByStyle()} | "
            + Margin();
        // Gives -1 when no margin is set, so that an unset margin cannot pass for an explicit 0.
        float Margin() => column.Style.MarginLeft is { } margin ? margin.Value : -1;

        Assert.Equal("Lorne |  | 35 False 0 | True False | 248", Seen());
        Assert.Equal(TrpgAiHostPopupPage.InkMuted, body.Style.Color);

        // One turn with both narration and reply makes two pages: step 0 is the narration, step 1
        // the reply.
        chat.GetOrCreateSession().Append(new() { dmNarration = "Rain falls.", npcReply = "Go away." });
        chat.SetPreviewStageStep(0);
        Assert.Equal("Mystery Host | Rain falls. | 40 False 0 | False True | 248", Seen());
        Assert.Equal(TrpgAiHostPopupPage.InkDark, body.Style.Color);
        chat.SetPreviewStageStep(1);
        Assert.Equal("Lorne | Go away. | 40 False 0 | True False | 248", Seen());

        // An empty path takes the portrait away, and the margin goes from 248 to an explicit 0.
        chat.SetStagePortrait("", true);
        Assert.Equal(0, Margin());
    }
}
