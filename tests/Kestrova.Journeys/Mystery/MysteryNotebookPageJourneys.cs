/*
 * Checks how the case notebook draws a record that the test builds itself, apart from the game's
 * real progress. Record gives a bare record of the second case whose callbacks write into the
 * static list Calls, a test adds the clues, logs, nodes or suspects it needs, and Show empties the
 * list and opens the page. Shown then waits until the page is up. After that the tests compare the
 * drawn texts and style classes, and read Calls through Called to see which callbacks ran and in
 * what order. A callback that a test does not set stays unset, and some tests rely on that.
 */
using System.Globalization;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Quests;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>
/// The case notebook as it draws a record handed to it: the evidence badge, the bag and its rows, the log's order,
/// the nodes' badges, the investigator's card and the suspects' tags.
/// </summary>
public sealed class MysteryNotebookPageJourneys
{
    /// <summary>What the notebook's callbacks were called with, in order; it lives inside the client.</summary>
    public static readonly List<string> Calls = [];

    /// <summary>
    /// Every text is made from the id and differs by field, so a drawn text tells which field it
    /// came from: "a" gives "Short a" for the row, "Full a" for the details and "Place a" for the
    /// region.
    /// </summary>
    private static TrpgClueRecord Clue(string id, bool collected, bool isNew = false, bool locked = false) =>
        new()
        {
            id = id,
            titleEN = $"Full {id}",
            shortTitleEN = $"Short {id}",
            summaryEN = $"About {id}",
            descEN = $"All of {id}",
            regionEN = $"Place {id}",
            collected = collected,
            isNew = isNew,
            lockedInSample = locked,
        };

    /// <summary>
    /// The index 1 is the second case, which is why marking everything read is noted as "all read
    /// 1". The lists start empty, and callbacks for switching, tracking and the theme are left to
    /// the tests that need them.
    /// </summary>
    private static TrpgNotebookViewData Record(TrpgNotebookTab tab) =>
        new()
        {
            scriptIndex = 1,
            scriptTitleEN = "Script II Golden Mask Bell Tower",
            currentObjectiveEN = "Find the bell rope",
            initialTab = tab,
            onMarkClueRead = id => Calls.Add("read " + id),
            onMarkAllCluesRead = script => Calls.Add("all read " + script),
            onClosed = () => Calls.Add("closed"),
        };

    /// <summary>
    /// Calls is static and outlives a single notebook, so it is emptied before each opening. Run it
    /// inside Game.Do, since it works on the client's page.
    /// </summary>
    private static void Show(TrpgNotebookViewData record)
    {
        Calls.Clear();
        TrpgNotebookPopupPage.Show(record);
    }

    private static Task<Game> Start() => Game.Start(Saves.Veteran);

    /// <summary>
    /// Waits for the page first and then for its close button, which shows that the contents have
    /// been drawn as well.
    /// </summary>
    private static async Task Shown(Game game)
    {
        await game.WaitFor<TrpgNotebookPopupPage>();
        await game.WaitFor("Close Dossier");
    }

    /// <summary>
    /// Hands back a copy, so that the list being compared cannot change while the client goes on
    /// adding to the original.
    /// </summary>
    private static Task<List<string>> Called(Game game) => game.Read(() => Calls.ToList());

    /// <summary>
    /// Gives one word for each row, joined by commas. Locked is asked before new, and a plain row
    /// gives an empty word, so ", locked, locked" means a plain row followed by two locked ones.
    /// </summary>
    private static async Task<string> ClueRows(Game game) =>
        string.Join(
            ", ",
            await game.Read(() =>
                Eyes.FindAll(".trpg-nb-clue-row")
                    .Select(row =>
                        row.HasClass("trpg-nb-clue-row-locked") ? "locked"
                        : row.HasClass("trpg-nb-clue-row-new") ? "new"
                        : ""
                    )
                    .ToList()
            )
        );

    /// <summary>
    /// The badge follows the record's unread count alone: these records hold no clues, yet a count
    /// of 5 shows "5".
    /// </summary>
    [Theory]
    [InlineData(1, "NEW")]
    [InlineData(5, "5")]
    [InlineData(0, null)]
    public async Task The_clues_tab_says_new_for_one_unread_clue_counts_more_and_hides_at_none(
        int unread,
        string? badge
    )
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            var record = Record(TrpgNotebookTab.Tasks);
            record.unreadClueCount = unread;
            Show(record);
        });
        await Shown(game);
        Assert.Equal(badge is null ? [] : [badge], await game.Texts(".trpg-nb-tab-badge"));
    }

    [Fact]
    public async Task The_bag_counts_every_clue_when_all_are_closed_and_reading_the_last_new_one_hides_the_badge()
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            var record = Record(TrpgNotebookTab.Evidence);
            // All three are marked locked, and the total is still 3. The first is also collected,
            // and that wins: it is drawn as a new find with its title, not as a locked row.
            record.clues.AddRange([
                Clue("a", collected: true, isNew: true, locked: true),
                Clue("b", collected: false, locked: true),
                Clue("c", collected: false, locked: true),
            ]);
            // Set by hand to agree with the one new clue above, since the tab's badge is drawn
            // from this count.
            record.unreadClueCount = 1;
            Show(record);
        });
        await Shown(game);
        Assert.True(await game.Sees("In Progress · Clues 1/3"));
        Assert.True(await game.Sees("Evidence Bag (1/3)"));
        // A clue not collected yet gives away only its place, never its title.
        Assert.Equal(
            ["Short a", "Uncollected · Place b", "Uncollected · Place c"],
            await game.Texts(".trpg-nb-clue-title")
        );
        Assert.Equal(["NEW"], await game.Texts(".trpg-nb-new-badge"));
        Assert.Equal(["Details"], await game.Texts(".trpg-nb-clue-hint"));
        Assert.Equal(["NEW"], await game.Texts(".trpg-nb-tab-badge"));
        Assert.Equal("new, locked, locked", await ClueRows(game));

        // Unfolding the clue reads it: the row loses its new look, both badges go and the callback
        // is called with its id.
        await game.Tap("Short a");
        await game.WaitFor("Collapse");
        Assert.Equal(", locked, locked", await ClueRows(game));
        Assert.True(await game.Sees("Full Name: Full a | Location: Place a"));
        Assert.True(await game.Sees("All of a"));
        Assert.Empty(await game.Texts(".trpg-nb-new-badge"));
        Assert.Empty(await game.Texts(".trpg-nb-tab-badge"));
        Assert.Equal(["read a"], await Called(game));
        await game.Tap("Short a");
        await game.WaitFor("Details");
        Assert.False(await game.Sees("All of a"));

        // The clues tab was shown: closing marks the whole case read, and then the closing is told.
        await game.Tap("Close Dossier");
        await game.WaitForGone("Close Dossier");
        // Only one "read a" although the row was tapped twice, as folding it again is no second
        // reading.
        Assert.Equal(["read a", "all read 1", "closed"], await Called(game));
    }

    [Fact]
    public async Task The_investigators_own_evidence_stands_first_as_the_trump_and_a_clue_not_found_shows_the_lock()
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            var record = Record(TrpgNotebookTab.Evidence);
            // Kept outside the list of clues, so the bag below counts only the two others and
            // shows 1/2.
            record.privateClue = Clue("p", collected: true);
            record.clues.AddRange([Clue("a", collected: true), Clue("b", collected: false)]);
            Show(record);
        });
        await Shown(game);
        Assert.Equal(
            ["Personal Evidence (Confrontation Trump)", "Evidence Bag (1/2)"],
            await game.Texts(".trpg-nb-group-title")
        );
        Assert.Equal(["Full p"], await game.Texts(".trpg-nb-priv-title"));
        Assert.Equal(["★ Trump Clue"], await game.Texts(".trpg-nb-priv-badge"));
        Assert.Equal(["All of p"], await game.Texts(".trpg-nb-priv-desc"));
        // A found clue without a picture of its own shows the scroll; one not found yet, the lock.
        var shown = await game.Read(() =>
        {
            // The pictures come in the order drawn: the personal evidence, then the found clue,
            // then the one not found.
            var icons = Eyes.FindAll(".trpg-nb-clue-icon").Select(icon => icon.Style.BackgroundImage?.Texture).ToList();
            var scroll = ResourceFactory.LoadTextureIfExists(TrpgClueRecord.DefaultIcon);
            var locked = ResourceFactory.LoadTextureIfExists("Image/Icon/stone_lock");
            // The second condition keeps the check honest: if both textures came back the same,
            // for instance both null, the lock could not be told from the scroll.
            return new[] { icons[0] == scroll, icons[1] == scroll, icons[2] == locked && locked != scroll };
        });
        Assert.Equal([true, true, true], shown);
    }

    [Fact]
    public async Task A_notebook_without_clues_counts_none_and_says_the_bag_is_empty()
    {
        await using var game = await Start();
        await game.Do(() => Show(Record(TrpgNotebookTab.Tasks)));
        await Shown(game);
        // With no clues at all the count is written as 0/0 and not left out.
        Assert.True(await game.Sees("In Progress · Clues 0/0"));
        await game.Tap("Clues");
        await game.WaitFor("No evidence records yet.");
        await game.Tap("People");
        await game.WaitFor("No character profiles yet.");
        // An empty log leaves the number off its tab, which reads "Log" here and "Log(3)" with
        // three entries.
        await game.Tap("Log");
        await game.WaitFor("~No dialogue or check logs yet.");
        // The clues tab was shown on the way, then left: closing still marks the case read.
        await game.Tap("Close Dossier");
        await game.WaitForGone("Close Dossier");
        Assert.Equal(["all read 1", "closed"], await Called(game));
    }

    [Fact]
    public async Task A_solved_case_opens_on_its_truth_and_what_was_opened_or_folded_stays_so_across_the_tabs()
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            var record = Record(TrpgNotebookTab.Tasks);
            // Solving the case changes the heading to "Case Solved" and puts the truth above the
            // background, unfolded, while the background starts folded.
            record.truthRevealed = true;
            record.truthRevealTextEN = "The bell-ringer never left the tower.";
            record.synopsisEN = "A bell rang at midnight.";
            // Both short texts are emptied, so that the row has to fall back on the full title and
            // the description.
            var bare = Clue("a", collected: true);
            bare.shortTitleEN = "";
            bare.summaryEN = "";
            record.clues.Add(bare);
            record.onToggleTheme = () => Calls.Add("theme");
            Show(record);
        });
        await Shown(game);
        Assert.True(await game.Sees("Case Solved · Clues 1/1"));
        Assert.Equal(["Collapse", "Expand"], await game.Texts(".trpg-nb-toggle-hint"));
        Assert.True(await game.Sees("The bell-ringer never left the tower."));
        Assert.False(await game.Sees("A bell rang at midnight."));

        // Each tap flips its own section. The hints go from "Collapse", "Expand" to "Expand",
        // "Collapse", and that order is looked for again after a visit to another tab.
        await game.Tap("★ Case Truth");
        await game.Tap("Case Background");
        await game.WaitFor("A bell rang at midnight.");
        Assert.False(await game.Sees("The bell-ringer never left the tower."));

        // A clue without a short title or a summary shows its full title and its description.
        await game.Tap("Clues");
        await game.WaitFor("~Evidence Bag (1/1)");
        Assert.Equal(["Full a"], await game.Texts(".trpg-nb-clue-title"));
        Assert.Equal(["All of a"], await game.Texts(".trpg-nb-clue-summary"));
        // This clue is not new, so unfolding it adds no "read a" to the calls checked at the end.
        await game.Tap("Full a");
        await game.WaitFor("Collapse");
        await game.Tap("Tasks");
        await game.WaitFor("Case Background");
        Assert.Equal(["Expand", "Collapse"], await game.Texts(".trpg-nb-toggle-hint"));
        await game.Tap("Clues");
        await game.WaitFor("~Evidence Bag (1/1)");
        Assert.Equal(["Collapse"], await game.Texts(".trpg-nb-clue-hint"));

        // The biome button, named by default, closes the notebook and then switches the valley.
        await game.Tap("Switch Biome");
        await game.WaitForGone("Close Dossier");
        // The order of the calls matters: the case is marked read, then the theme callback runs,
        // and the closing is told last.
        Assert.Equal(["all read 1", "theme", "closed"], await Called(game));
    }

    /// <summary>
    /// Three entries with one gap each: the first has no speaker and a time of 0, the second no
    /// text, the third no tag. A fresh record is built on each call, so it can be shown twice.
    /// </summary>
    private static TrpgNotebookViewData ThreeLogs()
    {
        var record = Record(TrpgNotebookTab.Records);
        record.logs.Add(
            new TrpgDialogLogEntry
            {
                speaker = "",
                text = "First",
                tag = "Clue",
                timestampUnix = 0,
            }
        );
        record.logs.Add(
            new TrpgDialogLogEntry
            {
                speaker = "Jix",
                text = "",
                tag = "Dialogue",
            }
        );
        record.logs.Add(
            new TrpgDialogLogEntry
            {
                speaker = "Clara",
                text = "Second",
                timestampUnix = 1_700_000_000,
            }
        );
        return record;
    }

    [Fact]
    public async Task The_log_shows_the_newest_first_until_turned_and_names_the_narrator()
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            // The time of day is written with a colon also where the device would set it off otherwise.
            Stage.WriteFiguresWithDecimalCommas();
            Show(ThreeLogs());
        });
        await Shown(game);
        // The tab counts all three entries, while the one without text is left out of the list, so
        // only two bodies and two speakers are drawn.
        Assert.True(await game.Sees("Log(3)"));
        Assert.Equal(["Second", "First"], await game.Texts(".trpg-nb-log-body"));
        // An entry without a speaker is given to the narrator.
        Assert.Equal(["Clara", "Narrator"], await game.Texts(".trpg-nb-log-speaker"));
        Assert.Equal(["Clue"], await game.Texts(".trpg-nb-log-tag"));
        // The log shows local time, so the expected text is worked out on the machine that runs
        // the test: the moment is 22:13 in UTC and another hour elsewhere. The invariant culture
        // keeps the colon.
        var time = DateTimeOffset
            .FromUnixTimeSeconds(1_700_000_000)
            .ToLocalTime()
            .ToString("HH:mm", CultureInfo.InvariantCulture);
        // One time for two drawn entries, because a timestamp of 0 draws none.
        Assert.Equal([time], await game.Texts(".trpg-nb-log-time"));

        // The button names the order in use, not the one a tap would bring.
        await game.Tap("Newest");
        await game.WaitFor("Chrono");
        Assert.Equal(["First", "Second"], await game.Texts(".trpg-nb-log-body"));

        // Shown again while up, the log is back to the newest first.
        await game.Do(() => Show(ThreeLogs()));
        await game.WaitFor("Newest");
        Assert.Equal(["Second", "First"], await game.Texts(".trpg-nb-log-body"));

        // A log of one entry has nothing to sort.
        await game.Tap("Close Dossier");
        await game.WaitForGone("Close Dossier");
        await game.Do(() =>
        {
            var record = Record(TrpgNotebookTab.Records);
            // An entry that does have text, so the missing sort button is due to the number of
            // entries and not to an empty log.
            record.logs.Add(new TrpgDialogLogEntry { speaker = "Jix", text = "Only" });
            Show(record);
        });
        await game.WaitFor("Only");
        Assert.True(await game.Sees("Log(1)"));
        Assert.False(await game.Sees("Newest"));
        Assert.False(await game.Sees("Chrono"));
    }

    /// <summary>
    /// The badges are listed from the first node to the last. With a tracking callback, the two
    /// nodes that may be switched to say "Track &gt;"; without one they fall back to "Open" and
    /// "Locked". The rows' looks are the same in both cases, as they depend on the node and not on
    /// the callback.
    /// </summary>
    [Theory]
    [InlineData(true, "Done, ★ Tracking, Track >, Track >, Locked", "done, tracked, , locked, locked")]
    [InlineData(false, "Done, ★ Tracking, Open, Locked, Locked", "done, tracked, , locked, locked")]
    public async Task Each_node_row_says_how_far_it_stands_and_a_trackable_one_is_tracked_on_a_tap(
        bool trackable,
        string badges,
        string rows
    )
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            var record = Record(TrpgNotebookTab.Tasks);
            // Only the open node is given a region, so exactly one location line is expected
            // below.
            TrpgTaskNodeItem Node(string id, bool done, bool tracked, bool unlocked, bool canSwitch) =>
                new()
                {
                    nodeId = id,
                    titleEN = "Node " + id,
                    regionEN = id == "open" ? "Belfry" : "",
                    done = done,
                    isTracked = tracked,
                    unlocked = unlocked,
                    canSwitchTrack = canSwitch,
                };
            // The first node is both done and tracked, and done wins in its badge and its row. The
            // fourth is locked but may be switched to, which sets its badge apart from the fifth's
            // while both rows look locked.
            record.taskNodes.AddRange([
                Node("done", true, true, true, false),
                Node("tracked", false, true, true, true),
                Node("open", false, false, true, true),
                Node("shut", false, false, false, true),
                Node("locked", false, false, false, false),
            ]);
            // Left unset in the second case; the missing callback is what takes the tracking away.
            if (trackable)
                record.onSelectTrackNode = id => Calls.Add("track " + id);
            Show(record);
        });
        await Shown(game);
        Assert.Equal(badges, string.Join(", ", await game.Texts(".trpg-nb-task-badge")));
        var states = await game.Read(() =>
            Eyes.FindAll(".trpg-nb-task-row")
                .Select(row =>
                    row.HasClass("trpg-nb-task-row-done") ? "done"
                    : row.HasClass("trpg-nb-task-row-tracked") ? "tracked"
                    : row.HasClass("trpg-nb-task-row-locked") ? "locked"
                    : ""
                )
                .ToList()
        );
        Assert.Equal(rows, string.Join(", ", states));
        Assert.Equal(["Location: Belfry"], await game.Texts(".trpg-nb-task-region"));

        // The tracked row does nothing; a trackable one is tracked, and the case's record is asked for anew.
        await game.Tap("Node tracked");
        await game.Tap("Node open");
        await game.Play(0.3f);
        // Only the open node is reported. The tap on the node already tracked adds nothing, and
        // without the callback neither tap does.
        Assert.Equal(trackable ? ["track open"] : [], await Called(game));
        // After tracking, the notebook is filled from the case's real record, which does not have
        // the made-up "Node open". Without tracking, the handed record stays on the page.
        Assert.Equal(!trackable, await game.Sees("Node open"));
    }

    [Fact]
    public async Task A_changed_appearance_shows_in_the_open_notebook_at_once()
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            // A real role from the case's tables, because the appearance is kept by ExplorePage
            // for the case and not in the record.
            var role = TrpgMysteryRegistry.GetRoles(1)[0];
            ExplorePage.SelectRoleForScript(1, role.roleId);
            var record = Record(TrpgNotebookTab.Tasks);
            record.activeRole = role;
            record.onChangeAppearance = changed =>
            {
                // The new appearance is stored before the page is told of the change, so that it
                // finds the new one when it draws the card again.
                ExplorePage.SetAppearanceForScript(1, "Werewolf");
                changed!();
            };
            Show(record);
        });
        await Shown(game);
        Assert.True(await game.Sees("Appearance: Default (Lead 3D + Role Icon)"));

        await game.Tap(".trpg-nb-role-app-btn");
        // The name is looked up from the appearance now selected, so the test does not fix its
        // wording.
        var look = await game.Read(() =>
            Statik.languageHandler.GetHeroNameLabel(ExplorePage.GetSelectedAppearanceForScript(1))
        );
        await game.WaitFor("Appearance: " + look);
        Assert.False(await game.Sees("Appearance: Default (Lead 3D + Role Icon)"));
    }

    /// <summary>
    /// While steps remain, the heading counts them and adds the ending as a path if it has a name.
    /// With both steps done it gains the star and the title earned, and the ending stands between
    /// them: 2 of 2 with "Mercy" gives "★ Side Quest (2/2) · [Mercy] · Title [Bell Warden]".
    /// </summary>
    [Theory]
    [InlineData(1, "", "Personal Side Quest (1/2)")]
    [InlineData(1, "Mercy", "Personal Side Quest (1/2 · Path [Mercy])")]
    [InlineData(2, "", "★ Side Quest (2/2) · Title [Bell Warden]")]
    [InlineData(2, "Mercy", "★ Side Quest (2/2) · [Mercy] · Title [Bell Warden]")]
    public async Task The_investigators_card_signs_the_modifiers_and_tells_how_far_the_side_quest_came(
        int completed,
        string ending,
        string heading
    )
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            var record = Record(TrpgNotebookTab.Tasks);
            // The three modifiers cover each sign: 2 is drawn as "+2", 0 as "+0" and -1 as "-1".
            record.activeRole = new TrpgInvestigatorRole
            {
                nameEN = "Sera",
                titleEN = "Papal Envoy",
                strMod = 2,
                agiMod = 0,
                intMod = -1,
                specialtyNameEN = "Relics",
                specialtyBonus = 3,
                skillKind = TrpgRoleSkillKind.FailReroll,
                skillNameEN = "Second Prayer",
                skillEncounterDescEN = "Roll again",
                skillConfrontDescEN = "Ask again",
                secretEN = "She rang the bell",
                completionTitleEN = "Bell Warden",
            };
            // One use left out of two, drawn as "(1/2 left)".
            record.roleSkillRemaining = 1;
            record.roleSkillMax = 2;
            record.resolvedSideEndingNameEN = ending;
            // The steps before the given number are done: with 1, step 0 is done and step 1
            // pending; with 2, both are done.
            for (var step = 0; step < 2; step++)
                record.sideSteps.Add(
                    new TrpgRoleSideStepView
                    {
                        stepId = $"s{step}",
                        titleEN = $"Step {step}",
                        locationHintEN = $"Hint {step}",
                        summaryEN = $"Found {step}",
                        completed = step < completed,
                    }
                );
            Show(record);
        });
        await Shown(game);
        Assert.True(await game.Sees("Investigator: Sera · Papal Envoy"));
        Assert.True(await game.Sees("Appearance: Default (Lead 3D + Role Icon)"));
        Assert.True(await game.Sees("Role Card: STR +2 | AGI +0 | INT -1    Specialty: Relics (+3)"));
        Assert.True(await game.Sees("★ Active Skill: Second Prayer (1/2 left)"));
        Assert.True(await game.Sees("Check: Roll again\nConfront: Ask again"));
        Assert.True(await game.Sees("She rang the bell"));
        Assert.Equal([heading], await game.Texts(".trpg-nb-role-side-head"));
        // The numbers on the card start at 1, while the steps' own names here start at 0.
        Assert.Equal(["1. Step 0", "2. Step 1"], await game.Texts(".trpg-nb-role-side-title"));
        Assert.Equal(
            completed == 2 ? ["[Done]", "[Done]"] : ["[Done]", "Pending"],
            await game.Texts(".trpg-nb-role-side-badge")
        );
        // A finished step tells what was found. A pending one tells only where to look and keeps
        // its summary back.
        Assert.Equal(
            completed == 2 ? ["Found 0", "Found 1"] : ["Found 0", "Location: Hint 1"],
            await game.Texts(".trpg-nb-role-side-desc")
        );
    }

    [Fact]
    public async Task A_suspect_is_tagged_recorded_locked_or_uninvestigated_in_the_order_given()
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            var record = Record(TrpgNotebookTab.Characters);
            TrpgSuspectRecord Suspect(string name, bool asked, bool locked) =>
                new()
                {
                    nameEN = name,
                    roleEN = "Broker",
                    alibiEN = name + " was away",
                    interrogated = asked,
                    lockedInSample = locked,
                };
            // Jix is both questioned and locked, which shows that a record of the talk wins over
            // the lock. The other two cover a lock alone and neither of them.
            record.suspects.AddRange([
                Suspect("Jix", true, true),
                Suspect("Clara", false, true),
                Suspect("Mord", false, false),
            ]);
            Show(record);
        });
        await Shown(game);
        Assert.Equal(
            ["Jix (Broker) [Recorded]", "Clara (Broker) [Locked]", "Mord (Broker) [Uninvestigated]"],
            await game.Texts(".trpg-nb-suspect-name")
        );
        // The colours are compared as texts in the order of the rows; a label without a colour of
        // its own gives an empty text and fails.
        var colours = await game.Read(() =>
            Eyes.FindAll(".trpg-nb-suspect-name").Select(label => label.Style.Color?.ToString() ?? "").ToList()
        );
        // Jade goes with a recorded suspect, the subtle ink with a locked one and gold with one
        // still to be questioned.
        Assert.Equal(
            new[] { TrpgNotebookPopupPage.ColorJade, TrpgNotebookPopupPage.InkSubtle, TrpgNotebookPopupPage.GoldAccent }
                .Select(colour => colour.ToString())
                .ToList(),
            colours
        );
        await game.Picture("mystery-notebook-suspect-tags");
    }

    [Fact]
    public async Task Switching_the_case_marks_the_one_left_read_once_its_clues_were_shown_and_starts_the_count_anew()
    {
        await using var game = await Start();
        await game.Do(() =>
        {
            // Switching leads to the first case's real record, so the game needs progress there
            // with a clue still unread.
            MysteryValley.HalfwayThrough();
            var record = Record(TrpgNotebookTab.Evidence);
            record.onSwitchScript = script => Calls.Add("switch " + script);
            Show(record);
        });
        await Shown(game);
        // This is the case already open, so the tap must neither mark anything read nor call for a
        // switch.
        await game.Tap("Script II\nDusk Mask");
        await game.Play(0.3f);
        Assert.Empty(await Called(game));

        // Leaves the evidence before switching, to show that having been on that tab is enough.
        // The background is then unfolded, so that a fold carried over to the other case would be
        // noticed.
        await game.Tap("Tasks");
        await game.Tap("Case Background");
        await game.WaitFor("Collapse");
        await game.Tap("Script I\nMistveil");
        await game.WaitUntil(() => ((TrpgNotebookPopupPage)Stage.CurrentPage!).viewData!.scriptIndex == 0);
        // The case being left is marked read before the switch is told.
        Assert.Equal(["all read 1", "switch 0"], await Called(game));
        // The other case opens with its background folded.
        Assert.Equal(["Expand"], await game.Texts(".trpg-nb-toggle-hint"));

        // The first case's clues were never shown: its new clue stays new.
        await game.Tap("Close Dossier");
        await game.WaitForGone("Close Dossier");
        // The closing callback from the handed record still runs after the switch, and there is no
        // "all read 0": having seen one case's clues does not count for the other.
        Assert.Equal(["all read 1", "switch 0", "closed"], await Called(game));
        Assert.True(await game.Read(() => ExplorePage.sessionUnreadClues.Contains("s1_clue_1")));
    }
}
