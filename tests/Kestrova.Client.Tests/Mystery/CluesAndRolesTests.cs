/*
 * Exercises the progress that ExplorePage keeps in static session members: the log, clues,
 * investigators, side quests and rewards, along with the lines and modifiers prepared for the AI
 * host. Tests set that state directly or through the page's methods, then read it back. To prove
 * that something was saved, they set sessionLoadedUserId to -2 and call
 * EnsureStaticTrpgProgressLoaded, which replaces the memory with the stored progress. Tests that
 * read toasts or popups first create a RootBench and let time pass before looking. Roles and their
 * steps are shared objects, so a test that edits one has to put it back.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Core;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Kit.Ui;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

public sealed class CluesAndRolesTests : MysteryStoreTest
{
    [Fact]
    public void The_log_drops_a_repeat_of_its_last_line_trims_and_keeps_eighty()
    {
        // Index 5 ends up under case 2, as the scriptIndex of the first line read back shows, and
        // the blanks around the text are trimmed.
        Page.AppendTrpgLog(5, "n", "A", "  hello  ", "t");
        // Once the line above is trimmed, this one has the same speaker and text, so it is dropped
        // as a repeat.
        Page.AppendTrpgLog(2, "n", "A", "hello", "t");
        Page.AppendTrpgLog(2, "n", "B", "hello", "t");
        // Kept although A has said it before, because B's line now stands between. A repeat is
        // judged against the line directly before it.
        Page.AppendTrpgLog(2, "n", "A", "hello", "t");
        // An empty text leaves no line at all, so three of the five calls are kept.
        Page.AppendTrpgLog(2, "n", "A", "", "t");
        var log = Page.GetTrpgLogs(2);
        Assert.Equal(["A", "B", "A"], log.Select(line => line.speaker));
        Assert.Equal((2, "hello"), (log[0].scriptIndex, log[0].text));
        for (var i = 0; i < 90; i++)
            Page.AppendTrpgLog(2, "", "", $"line {i}", "");
        // The oldest lines give way: the window holds the last eighty, oldest first.
        Assert.Equal(Enumerable.Range(10, 80).Select(i => $"line {i}"), Page.GetTrpgLogs(2).Select(line => line.text));
        // Each case has a log of its own, so the lines written for case 2 do not show up under
        // case 0.
        Assert.Empty(Page.GetTrpgLogs(0));

        // A line logged for a player who has just signed in is kept in that player's store.
        Statik.user = new UserDetails { userId = 77 };
        // The user changes before this call and the explicit load comes after it. The line must
        // therefore already belong to user 77, or the load would not leave it in place.
        Page.AppendTrpgLog(0, "", "C", "fresh", "");
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.Equal(["fresh"], Page.GetTrpgLogs(0).Select(line => line.text));
    }

    [Fact]
    public void A_log_line_keeps_its_node_its_tag_and_the_time_it_was_said()
    {
        // The speaker is null here, and the next call also passes null for the node and the tag.
        // All of them read back as empty strings, so readers of the log need no null checks.
        Page.AppendTrpgLog(1, "s2_node_3_cage", null, "The squire is free.", "clue");
        Page.AppendTrpgLog(1, null, null, "And the cage is empty.", null);
        var log = Page.GetTrpgLogs(1);
        Assert.Equal(
            [
                ("s2_node_3_cage", "", "clue", Clock.UtcNow.ToUnixTimeSeconds()),
                ("", "", "", Clock.UtcNow.ToUnixTimeSeconds()),
            ],
            log.Select(line => (line.nodeId, line.speaker, line.tag, line.timestampUnix))
        );
        // The comparison above takes both sides from the same clock and would hold even if that
        // clock stood at zero, so this sets a floor for the time itself.
        Assert.True(log[0].timestampUnix > 1_600_000_000);
    }

    [Fact]
    public void A_node_clue_is_presented_with_its_nodes_place_a_saved_texts_gaps_filled_and_flagged_new_while_unread()
    {
        // Both clues are put straight into the collected set without visiting a node, so their
        // titles, regions and icons have to come from the case's tables.
        Page.sessionCollectedClues.UnionWith(["s1_clue_2", "s1_clue_3"]);
        Page.sessionUnreadClues.Add("s1_clue_3");
        // The saved detail fills just the English description. The empty title is taken from the
        // table while the saved description wins. The closing true goes with a record that is not
        // marked partial; a later test passes false and gets a partial one.
        Page.sessionClueDetails["s1_clue_2"] = new("s1_clue_2", "", "", "", "Soot and ash.", "", true);
        var records = Page.BuildPresentableClueRecords(0);
        Assert.Equal(
            [
                (
                    "s1_clue_2",
                    "Half-Burned Ritual Fragment",
                    "Whispering Woods Campfire",
                    "Image/Icon/scroll-writing",
                    false
                ),
                (
                    "s1_clue_3",
                    "Frost-Stained Violet Cuff",
                    "Whispering Woods Cage",
                    "Image/Icon/purple-gem-square",
                    true
                ),
            ],
            records.Select(r => (r.id, r.titleEN, r.regionEN, r.iconPath, r.isNew))
        );
        Assert.Equal("Soot and ash.", records[0].descEN);
        // The second clue has no saved detail at all, and it still counts as a complete find.
        Assert.All(
            records,
            record => Assert.True(record.collected && !record.isPartialClue && !record.isRolePrivateClue)
        );
    }

    [Fact]
    public void Unread_clues_are_counted_and_cleared_case_by_case()
    {
        Page.sessionCollectedClues.UnionWith(["s2_clue_1", "s2_clue_2"]);
        // Holding clues is not enough to count them: both are collected here, but neither has been
        // flagged as unread yet.
        Assert.Equal(0, Page.GetUnreadClueCount(1));
        Page.sessionUnreadClues.UnionWith(["s2_clue_1", "s2_clue_3", "s2_priv_sera", "s1_clue_1"]);
        // Four ids are flagged, but just s2_clue_1 counts. Neither s2_clue_3 nor s2_priv_sera is
        // held, and s1_clue_1 belongs to another case.
        Assert.Equal(1, Page.GetUnreadClueCount(1));
        // Clearing reaches further than counting: it also removes the flags of s2_clue_3 and
        // s2_priv_sera, which were not counted, and leaves the other case's flag alone.
        Page.MarkAllScriptCluesRead(1);
        Assert.Equal(["s1_clue_1"], Page.sessionUnreadClues);
        // The case marked read is saved at once.
        Page.sessionLoadedUserId = -2;
        // The id -2 set just before differs from the current user's, so this call loads the saved
        // progress again and the next check sees what was stored, not what was in memory.
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.Equal(["s1_clue_1"], Page.sessionUnreadClues);
        // One clue looked at is read at once, and so it is kept.
        Page.sessionUnreadClues.Add("s3_clue_2");
        // The flag is saved before the clue is read. Otherwise the store would not hold it, and
        // the reload below would prove nothing about MarkClueRead.
        Page.PersistLocalUnreadAndNotifyHud();
        Page.MarkClueRead("s3_clue_2");
        Assert.Equal(["s1_clue_1"], Page.sessionUnreadClues);

        // What was marked read stays read once the store is loaded again from what was saved.
        Page.sessionLoadedUserId = -2;
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.Equal(["s1_clue_1"], Page.sessionUnreadClues);
    }

    [Fact]
    public void Presentable_evidence_puts_the_investigators_own_clue_first_and_marks_partial_finds()
    {
        // With no investigator chosen, no node visited and no clue collected, the list is empty
        // rather than null.
        Assert.Empty(Page.BuildPresentableClueRecords(0));
        Page.SelectRoleForScript(0, "s1_role_asta");
        // Visiting the briefing is enough to present s1_clue_1, which is not put into the
        // collected set here.
        Page.sessionInteracted.Add("s1_node_1_briefing");
        Page.sessionCollectedClues.Add("s1_clue_3");
        // The closing false marks this as a partial find. Its titles are left empty, so the short
        // title checked at the end has to come from the table, while the saved English description
        // is kept.
        Page.sessionClueDetails["s1_clue_3"] = new("s1_clue_3", "", "", "部分", "partly", "", false);
        var records = Page.BuildPresentableClueRecords(0);
        // The order is the private clue that comes with the role, then the case's clues in turn.
        Assert.Equal(["s1_priv_asta", "s1_clue_1", "s1_clue_3"], records.Select(record => record.id));
        Assert.True(records[0].isRolePrivateClue);
        Assert.Equal("艾斯塔 · 随身私密证物", records[0].regionCN);
        Assert.True(records[2].isPartialClue);
        Assert.Equal(("染霜紫绒袖口", "partly"), (records[2].shortTitleCN, records[2].descEN));
    }

    [Fact]
    public void An_investigators_skill_uses_run_out_and_stay_spent()
    {
        // Without an investigator there are no uses left, and spending one is refused instead of
        // throwing or driving the count below zero.
        Assert.Equal(0, Page.GetRoleSkillRemaining(2));
        Assert.False(Page.ConsumeRoleSkill(2));
        Page.SelectRoleForScript(2, "s3_role_kael");
        // This role belongs to case 0, so choosing it for case 2 changes nothing and the earlier
        // choice stands.
        Page.SelectRoleForScript(2, "s1_role_asta");
        Assert.Equal("s3_role_kael", Page.GetSelectedRoleForScript(2)?.roleId);
        // This investigator has a single use: the first call spends it and returns true, the
        // second finds none left and returns false.
        Assert.True(Page.ConsumeRoleSkill(2));
        Assert.False(Page.ConsumeRoleSkill(2));
        // A negative count of spent uses must not grant extra ones. The remainder reads 1, not the
        // 5 that plain subtraction from one use would give.
        Page.sessionSkillUsedByScript[2] = -4;
        Assert.Equal(1, Page.GetRoleSkillRemaining(2));
    }

    // The investigator, its look and a spent use are written as they change, and so outlive a reload.
    [Fact]
    public void An_investigator_its_look_and_its_spent_skill_are_saved_as_they_change()
    {
        // Each of the three changes is followed by its own reload, so a failure shows which setter
        // did not save.
        Page.SelectRoleForScript(2, "s3_role_kael");
        Page.sessionLoadedUserId = -2;
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.Equal("s3_role_kael", Page.GetSelectedRoleForScript(2)?.roleId);

        Page.SetAppearanceForScript(2, "Bramble");
        Page.sessionLoadedUserId = -2;
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.Equal("Bramble", Page.GetSelectedAppearanceForScript(2));

        // The use is spent after the role has been reloaded, so the count read back below also
        // depends on the role surviving the earlier reloads.
        Assert.True(Page.ConsumeRoleSkill(2));
        Page.sessionLoadedUserId = -2;
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.Equal(1, Page.GetRoleSkillUsed(2));
    }

    [Fact]
    public void Speakers_come_from_the_table_and_the_crypt_hides_its_lord_until_met()
    {
        // The gravekeeper's name is given until the node is among those interacted with. The
        // portrait is Theron's already, so just the name is held back.
        Page.ResolveTrpgDialogPortraitAndSpeaker(0, "s1_node_6_crypt", "", false, out var portrait, out var speaker);
        Assert.Equal(("Theron", "Silent Gravekeeper"), (portrait, speaker));
        Page.sessionInteracted.Add("s1_node_6_crypt");
        Page.ResolveTrpgDialogPortraitAndSpeaker(0, "s1_node_6_crypt", "", false, out _, out speaker);
        Assert.Equal("Lord Thorne", speaker);
        // A node that is not in the table falls back to its model's portrait and a general Chinese
        // name for a person under investigation.
        Page.ResolveTrpgDialogPortraitAndSpeaker(0, "elsewhere", "Golem", true, out portrait, out speaker);
        Assert.Equal(("Ash", "调查对象"), (portrait, speaker));
        // With neither an investigator nor a nickname set, the player gets a fixed portrait and a
        // general title.
        Page.GetEffectivePlayerDialogIdentity(0, out portrait, out speaker, false);
        Assert.Equal(("Watcher", "Detective"), (portrait, speaker));
    }

    /// <summary>
    /// The node s1_node_6_crypt is left out because its name changes once its lord is met, which
    /// the test above covers. Linne's two nodes in the third case share one portrait under
    /// different names, so a portrait does not identify a node.
    /// </summary>
    public static TheoryData<string, string, string, string> NodeSpeakers =>
        new()
        {
            // node, portrait, Chinese name, English name
            { "s1_node_1_briefing", "Melinda", "皇家侦探官 梅琳达", "Detective Melinda" },
            { "s1_node_2_campfire", "Laurent", "吟游诗人 洛兰", "Bard Lorne" },
            { "s1_node_3_cage", "WolfPup", "庄园巡夜灵狐", "Night-Watch Fox" },
            { "s1_node_4_stream", "Evelyn", "星泉守水人 伊芙琳", "Water-Keeper Evelyn" },
            { "s1_node_5_manor", "Toxin", "首席炼金学徒 薇薇安", "Apprentice Vivienne" },
            { "s1_node_7_altar", "Aurora", "苍穹圣殿 真理审判官", "Arbiter of Truth" },
            { "s1_opt_1_fante", "Ash", "庄园旧仆 梵特", "Manor Servant Fante" },
            { "s1_opt_2_ashir", "Herald", "破产秘银商 阿什尔", "Bankrupt Merchant Ashir" },
            { "s1_opt_3_xila", "Freya", "药房学徒 希拉", "Apothecary Apprentice Xila" },
            { "s2_node_1_briefing", "Freya", "守钟修女 克拉拉", "Sister Clara" },
            { "s2_node_2_campfire", "Reaver", "黑市情报商 吉克斯", "Broker Jix" },
            { "s2_node_3_cage", "Valky", "见习女武神", "Valkyrie Squire" },
            { "s2_node_4_stream", "SunflowerFairy", "聆风花妖 露露", "Pixie Lulu" },
            { "s2_node_5_manor", "Titan", "负伤圣殿骑士 雷恩", "Wounded Paladin Rayne" },
            { "s2_node_6_crypt", "Elder", "守墓盲眼占卜师 莫德", "Blind Diviner Mord" },
            { "s2_node_7_altar", "Aurora", "苍穹圣殿 真理审判官", "Arbiter of Truth" },
            { "s2_opt_1_bellboy", "Ash", "敲钟学徒 托比", "Bellboy Toby" },
            { "s2_opt_2_blacksmith", "Ragnar", "修道院铁匠 巴克", "Abbey Blacksmith Buck" },
            { "s2_opt_3_novice", "LanDan", "抄经修女 艾琳", "Scribe Novice Irene" },
            { "s3_node_1_briefing", "Lena", "提灯向导 琳恩", "Lantern Guide Linne" },
            { "s3_node_2_campfire", "BlueTiara", "神秘少女 艾莉亚", "Cloaked Maiden Aria" },
            { "s3_node_3_cage", "Bunny", "花笼中的灵兔", "Caged Spirit Rabbit" },
            { "s3_node_4_stream", "Titan", "狮鹫骑士 加雷斯", "Griffin Rider Gareth" },
            { "s3_node_5_manor", "Skeleton", "宗祠守秘骨卫", "Ancestral Vault Guard" },
            { "s3_node_6_crypt", "Lena", "绯红嫁衣向导 琳恩", "Bride-Robed Linne" },
            { "s3_node_7_altar", "Aurora", "苍穹圣殿 真理审判官", "Arbiter of Truth" },
            { "s3_opt_1_bearer", "Cyrus", "迎亲轿夫 巴顿", "Palanquin Bearer Barton" },
            { "s3_opt_2_carpenter", "Mentor1", "林谷工坊木匠 奥托", "Valley Carpenter Otto" },
            { "s3_opt_3_herbalist", "Bailou", "采药婆婆 玛莎", "Herbalist Martha" },
        };

    // Each listed node speaks in its own voice whatever model it wears and whichever case is asked.
    [Theory]
    [MemberData(nameof(NodeSpeakers))]
    public void Each_node_speaks_with_its_own_portrait_and_name(string nodeId, string portrait, string cn, string en)
    {
        // The case index and the model stay the same for all rows. Golem would be drawn as Ash if
        // the node were not found, so a lost table entry shows in the portrait, or, for nodes that
        // really use Ash, in the name.
        Page.ResolveTrpgDialogPortraitAndSpeaker(1, nodeId, "Golem", true, out var drawn, out var speakerCN);
        Page.ResolveTrpgDialogPortraitAndSpeaker(1, nodeId, "Golem", false, out _, out var speakerEN);
        Assert.Equal((portrait, cn, en), (drawn, speakerCN, speakerEN));
    }

    // An unlisted node is drawn by its hero model: twelve models have their own picture, any other one is drawn as Ash.
    [Theory]
    [InlineData("Fox", "WolfPup")]
    [InlineData("Enchantress", "Laurent")]
    [InlineData("Mage", "Elder")]
    [InlineData("Valkyrie", "Valky")]
    [InlineData("Paladin", "Theron")]
    [InlineData("Priest", "Aurora")]
    [InlineData("Assasin", "Reaver")]
    [InlineData("Archer", "Melinda")]
    [InlineData("Elementalist", "Evelyn")]
    [InlineData("Rabby", "Bunny")]
    [InlineData("SunflowerFairy", "SunflowerFairy")]
    [InlineData("Skeleton", "Skeleton")]
    [InlineData("Golem", "Ash")]
    [InlineData(null, "Ash")]
    public void An_unlisted_node_is_drawn_by_its_heros_model(string? model, string portrait)
    {
        // The last row passes null for the model and must get Ash rather than an exception. The
        // English name for an unlisted speaker is "Witness", whatever the model.
        Page.ResolveTrpgDialogPortraitAndSpeaker(2, "elsewhere", model!, false, out var drawn, out var speaker);
        Assert.Equal((portrait, "Witness"), (drawn, speaker));
    }

    [Fact]
    public void The_player_speaks_as_the_investigator_else_under_the_nickname_and_a_stranger_by_the_heros_model()
    {
        // No investigator is chosen yet, so the nickname is used as it is, even when Chinese is
        // asked for.
        Statik.user = new UserDetails { nickname = "Quill" };
        Page.GetEffectivePlayerDialogIdentity(0, out _, out var speaker, true);
        Assert.Equal("Quill", speaker);

        Page.SelectRoleForScript(0, "s1_role_asta");
        Page.SetAppearanceForScript(0, "Lumen");
        // The chosen look is Lumen, yet the portrait is Alair: an investigator's own picture goes
        // before the look, and its name goes before the nickname.
        Page.GetEffectivePlayerDialogIdentity(0, out var portrait, out speaker, false);
        Assert.Equal(("Alair", "Asta"), (portrait, speaker));
        // This object belongs to the shared role tables, so the change below would reach other
        // tests unless the key is put back.
        var role = Page.GetSelectedRoleForScript(0)!;
        var key = role.defaultPortraitKey;
        try
        {
            // An investigator without its own picture wears the look chosen for it.
            role.defaultPortraitKey = "";
            Page.GetEffectivePlayerDialogIdentity(0, out portrait, out speaker, true);
            Assert.Equal(("Lumen", role.nameCN), (portrait, speaker));
        }
        finally
        {
            role.defaultPortraitKey = key;
        }
        // Choosing an empty look removes the entry instead of storing an empty string, and reading
        // a look that is not there gives an empty string.
        Page.SetAppearanceForScript(0, "");
        Assert.False(Page.sessionAppearanceByScript.ContainsKey(0));
        Assert.Equal("", Page.GetSelectedAppearanceForScript(0));

        // An investigator that the cases no longer know reads as none, and its id stays kept.
        Page.sessionRoleByScript[1] = "s2_role_gone";
        // The unknown id is kept in the session while the lookup returns null, so callers have to
        // expect null even when an id is stored.
        Assert.Null(Page.GetSelectedRoleForScript(1));
        Assert.Equal("s2_role_gone", Page.sessionRoleByScript[1]);

        Page.ResolveTrpgDialogPortraitAndSpeaker(1, "s2_node_4_stream", "Golem", true, out portrait, out speaker);
        Assert.Equal(("SunflowerFairy", "聆风花妖 露露"), (portrait, speaker));
    }

    /// <summary>
    /// Follows one side quest from its first step to its title, checking the pending rewards, the
    /// wallet, the toasts and the log along the way. The steps must be completed in this order for
    /// the amounts below to add up.
    /// </summary>
    [Fact]
    public void Side_steps_pay_once_and_the_last_one_pays_the_quest_and_its_title()
    {
        using var bench = new RootBench();
        var page = new Page();
        // The wallet starts at 5 gold and 1 crystal, so the checks can tell an added reward from
        // an overwritten balance.
        Statik.user = new UserDetails { gold = 5, crystal = 1 };
        Assert.False(Page.HasPendingNonConfrontationSideStep(0, "s1_node_2_campfire", out var none, out _));
        Assert.Null(none);
        Page.SelectRoleForScript(0, "s1_role_asta");
        var role = Page.GetSelectedRoleForScript(0)!;
        // The briefing holds no step for this investigator: the answer is false, but the role is
        // still handed out, with a null step.
        Assert.False(Page.HasPendingNonConfrontationSideStep(0, "s1_node_1_briefing", out var asta, out var noStep));
        Assert.Equal((role, null), (asta, noStep));
        page.CompleteRoleSideStep(0, "s1_node_2_campfire", "s1_asta_1", false, false);
        // The same step again must change nothing: one id stays pending, with 100 gold and 12
        // crystals.
        page.CompleteRoleSideStep(0, "s1_node_2_campfire", "s1_asta_1", false, false);
        Assert.Equal(["s1_asta_1"], Page.pendingSideRewardIds);
        Assert.Equal((100, 12), (Page.pendingSideRewardGold, Page.pendingSideRewardCrystal));
        // The wallet is credited at once, before any save answers.
        Assert.Equal((105, 13), (Statik.user.gold, Statik.user.crystal));
        // Toasts appear with time, so half a second has to pass before the label can be found.
        RootBench.Pass(0.5f);
        Assert.Contains(
            $"★ Side Progress (1/3): [{role.sideSteps[0].titleEN}] +100 Gold / +12 Crystals",
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
        // A step is pending at its node until it is completed; the same question after the next
        // call gives false.
        Assert.True(Page.HasPendingNonConfrontationSideStep(0, "s1_node_4_stream", out _, out var step));
        Assert.Equal("s1_asta_2", step?.stepId);
        page.CompleteRoleSideStep(0, "s1_node_4_stream", "s1_asta_2", false, false);
        Assert.False(Page.HasPendingNonConfrontationSideStep(0, "s1_node_4_stream", out _, out _));
        // This is the third of three steps, so the call also closes the quest, with its own reward
        // id, amount and title.
        page.CompleteRoleSideStep(0, "s1_node_5_manor", "s1_asta_3", false, false);
        Assert.Contains("s1_role_asta" + TrpgRewardTable.SideQuestSuffix, Page.pendingSideRewardIds);
        // The three steps bring 300 gold together and the closing quest 200 more. The wallet goes
        // from 5 to 505 by the same sum.
        Assert.Equal(300 + 200, Page.pendingSideRewardGold);
        Assert.Contains("Title: [Workshop Truth Auditor]", Page.sessionBuffTags);
        // The quest's share is kept under its own id, so its 200 gold can be told apart from what
        // the steps paid.
        Assert.Equal(200, Page.pendingRewardAmounts["s1_role_asta_complete"].gold);
        Assert.Equal(5 + 500, Statik.user.gold);
        // With no stance chosen, the investigator's own closing words and title are logged.
        var last = Page.GetTrpgLogs(0)[^1];
        Assert.Equal(
            ("Asta · Side Quest Complete", role.endingCompleteEN + " (Unlocked [Workshop Truth Auditor])", "Title"),
            (last.speaker, last.text, last.tag)
        );
        RootBench.Pass(0.5f);
        // The closing toast shows 300 gold, not the 500 credited over the whole quest.
        Assert.Contains(
            "★ Side Quest Complete! Unlocked [Workshop Truth Auditor] +300 Gold / +37 Crystals",
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    /// <summary>
    /// Stands in for the page as the host of MysterySideSteps and counts requests to save, so a
    /// test can see whether one went out without any server.
    /// </summary>
    private sealed class Saves : IMysteryOutcomeHost
    {
        public int count;

        public void EmitGoldBurst(Vector3 at) { }

        public void RefreshHud() { }

        /// <summary>
        /// The arguments are ignored, so tests using this host can tell how often a save was asked
        /// for, but not what it carried.
        /// </summary>
        public void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal) =>
            count++;
    }

    // A step done again is neither logged nor paid twice, but a save asked for still goes out; none goes unasked.
    [Fact]
    public void A_step_done_again_is_logged_and_paid_once_and_still_saves_when_asked()
    {
        using var bench = new RootBench();
        var host = new Saves();
        // The steps are run on the counting host directly, since a Page gives this test no way to
        // see the saves.
        var steps = new MysterySideSteps(host);
        Page.SelectRoleForScript(0, "s1_role_asta");
        var step = Page.GetSelectedRoleForScript(0)!.sideSteps[0];

        // The last argument asks for a save. Passing false logs and pays the step but leaves the
        // count at 0.
        steps.CompleteRoleSideStep(0, "s1_node_2_campfire", "s1_asta_1", false, false);
        Assert.Equal(0, host.count);
        // The step is already done, so this call adds neither a log line nor pay, but its save
        // still goes out and raises the count to 1.
        steps.CompleteRoleSideStep(0, "s1_node_2_campfire", "s1_asta_1", false, true);

        Assert.Equal(1, host.count);
        Assert.Single(Page.GetTrpgLogs(0));
        Assert.Equal((step.bonusGold, step.bonusCrystal), (Page.pendingSideRewardGold, Page.pendingSideRewardCrystal));
    }

    [Fact]
    public void A_step_is_logged_in_the_investigators_voice_and_one_without_pay_shows_no_toast()
    {
        using var bench = new RootBench();
        var page = new Page();
        Page.SelectRoleForScript(0, "s1_role_asta");
        var step = Page.GetSelectedRoleForScript(0)!.sideSteps[0];
        // The step comes from the shared role tables, so its pay is remembered here and put back
        // in the finally block, even if the call throws.
        var (gold, crystal) = (step.bonusGold, step.bonusCrystal);
        try
        {
            (step.bonusGold, step.bonusCrystal) = (0, 0);
            page.CompleteRoleSideStep(0, "s1_node_2_campfire", "s1_asta_1", false, false);
        }
        finally
        {
            (step.bonusGold, step.bonusCrystal) = (gold, crystal);
        }
        // Single also proves that completing one step writes one log line, no more.
        var line = Page.GetTrpgLogs(0).Single();
        Assert.Equal(
            ("Asta · Side Quest", "【" + step.titleEN + "】" + step.summaryEN, "Side", "s1_node_2_campfire"),
            (line.speaker, line.text, line.tag, line.nodeId)
        );
        // A step without pay is still listed among the pending ids, so that its completion is not
        // lost.
        Assert.Equal(["s1_asta_1"], Page.pendingSideRewardIds);
        // The wait matters although nothing is expected: without it, a toast that was merely late
        // would go unnoticed.
        RootBench.Pass(0.5f);
        Assert.Empty(bench.Center.root.FindAll<Label>("toastLabel"));

        // Here the fourth argument is true, which switches the toast to Chinese. The step counts
        // as the second of three, since the unpaid one before it was completed as well.
        page.CompleteRoleSideStep(0, "s1_node_4_stream", "s1_asta_2", true, false);
        var second = Page.GetSelectedRoleForScript(0)!.sideSteps[1];
        RootBench.Pass(0.5f);
        Assert.Contains(
            $"★ 支线进展 (2/3)：【{second.titleCN}】 +{second.bonusGold} 金币 / +{second.bonusCrystal} 灵晶",
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    [Fact]
    public void The_newest_stance_chooses_the_ending_that_names_the_title()
    {
        using var bench = new RootBench();
        var page = new Page();
        Page.SelectRoleForScript(0, "s1_role_asta");
        var role = Page.GetSelectedRoleForScript(0)!;
        var mercy = role.sideEndings.Single(ending => ending.requiredStanceTag == "s1_asta_mercy");
        // The tags are added straight to the list because RecordSideBranchStance would let the
        // second replace the first. With both present, the later one, mercy, has to win.
        Page.sessionSideBranchTags.AddRange(["s1_asta_order", "s1_asta_mercy"]);
        foreach (
            var (node, stepId) in new[]
            {
                ("s1_node_2_campfire", "s1_asta_1"),
                ("s1_node_4_stream", "s1_asta_2"),
                ("s1_node_5_manor", "s1_asta_3"),
            }
        )
            page.CompleteRoleSideStep(0, node, stepId, false, false);

        // The title comes from the chosen ending. Without a stance the same three steps would
        // unlock the role's own [Workshop Truth Auditor].
        Assert.Contains("Title: [Keeper of Quiet Passage]", Page.sessionBuffTags);
        var last = Page.GetTrpgLogs(0)[^1];
        Assert.Equal(
            ("Asta · Side Quest Complete", mercy.bodyEN + " (Unlocked [Keeper of Quiet Passage])", "Title"),
            (last.speaker, last.text, last.tag)
        );
    }

    [Fact]
    public void A_steps_journal_card_shows_the_quests_progress_and_tells_its_close_once()
    {
        var closed = 0;
        // With neither a role nor a step there is nothing to show, so the callback runs at once.
        // No RootBench exists yet, which means this path must not open a popup.
        MysterySideSteps.ShowSideStepJournalCard(null, null, false, () => closed++);
        Assert.Equal(1, closed);

        using var bench = new RootBench();
        Page.SelectRoleForScript(0, "s1_role_asta");
        // Marking the first step as done directly is enough for the card to read 1/3; nothing is
        // paid or logged for it here.
        Page.sessionCompletedSideSteps.Add("s1_asta_1");
        var role = Page.GetSelectedRoleForScript(0)!;
        var step = role.sideSteps[1];
        MysterySideSteps.ShowSideStepJournalCard(role, step, false, () => closed++);
        RootBench.Pass(0.5f);
        // A newly opened popup is the last page in the navigator's list, so the index from the end
        // finds the card just shown.
        var card = (ComfirmPopupPage)SingletonComponent.navigator.pageList[^1];
        Assert.Equal(
            (
                "Side Quest Journal",
                "Record",
                $"<b>Asta · Side Quest (1/3)</b>\n\n<b>[{step.titleEN}]</b>\n{step.summaryEN}"
            ),
            (card.title, card.confirmText, card.content)
        );
        // The card can be left through its one button alone: there is no cancel, and a click on
        // the overlay does not hide it.
        Assert.False(card.isWithCancel || card.isClickOverlayToHide);
        Assert.True(card.isWithConfirm && card.isConfirmEnabled && card.isCloseAfterConfirm);
        // Confirming and unloading both report the close. Calling the two in turn raises the count
        // from 1 to 2, not to 3, so whoever waits for the callback continues once.
        card.confirmCallback!();
        card.onUnloadCompleteOnce!();
        Assert.Equal(2, closed);

        // A card without a role uses a general word for the investigator and leaves the count out.
        // The callback may be null.
        MysterySideSteps.ShowSideStepJournalCard(null, step, true, null);
        RootBench.Pass(0.5f);
        var cn = (ComfirmPopupPage)SingletonComponent.navigator.pageList[^1];
        Assert.Equal(
            ("个人支线手记", "收入手记", $"<b>调查员</b>\n\n<b>【{step.titleCN}】</b>\n{step.summaryCN}"),
            (cn.title, cn.confirmText, cn.content)
        );

        // An investigator without side steps is named alone, with no count.
        MysterySideSteps.ShowSideStepJournalCard(new TrpgInvestigatorRole { nameEN = "Wren" }, step, false, null);
        RootBench.Pass(0.5f);
        Assert.StartsWith("<b>Wren</b>\n\n<b>[", ((ComfirmPopupPage)SingletonComponent.navigator.pageList[^1]).content);

        // Each side names the investigator in its own words, and no one at all as the investigator.
        MysterySideSteps.ShowSideStepJournalCard(null, step, false, null);
        RootBench.Pass(0.5f);
        Assert.StartsWith(
            "<b>Investigator</b>\n\n<b>[",
            ((ComfirmPopupPage)SingletonComponent.navigator.pageList[^1]).content
        );
        MysterySideSteps.ShowSideStepJournalCard(role, step, true, null);
        RootBench.Pass(0.5f);
        Assert.StartsWith(
            $"<b>{role.nameCN} · 个人支线进度 (1/3)</b>\n\n<b>【",
            ((ComfirmPopupPage)SingletonComponent.navigator.pageList[^1]).content
        );
    }

    /// <summary>
    /// Runs the whole quest with the Chinese flag set, then checks that the log, the toast and the
    /// stored title are in Chinese, with no English copy of the title beside it.
    /// </summary>
    [Fact]
    public void The_title_is_kept_in_the_language_of_its_completion()
    {
        using var bench = new RootBench();
        var page = new Page();
        Page.SelectRoleForScript(0, "s1_role_asta");
        foreach (
            var (node, step) in new[]
            {
                ("s1_node_2_campfire", "s1_asta_1"),
                ("s1_node_4_stream", "s1_asta_2"),
                ("s1_node_5_manor", "s1_asta_3"),
            }
        )
            page.CompleteRoleSideStep(0, node, step, true, false);
        var role = Page.GetSelectedRoleForScript(0)!;
        var log = Page.GetTrpgLogs(0);
        // The log opens with the first step and ends with the quest's close, so both ends are
        // checked for wording and tag.
        Assert.Equal(
            ("艾斯塔 · 个人支线", "【" + role.sideSteps[0].titleCN + "】" + role.sideSteps[0].summaryCN, "支线"),
            (log[0].speaker, log[0].text, log[0].tag)
        );
        Assert.Equal(
            ("艾斯塔 · 支线达成", role.endingCompleteCN + "（获得称号【工坊真理审计者】）", "称号"),
            (log[^1].speaker, log[^1].text, log[^1].tag)
        );
        RootBench.Pass(0.5f);
        Assert.Contains(
            "★ 个人支线全部达成！解锁称号【工坊真理审计者】 +300 金币 / +37 灵晶",
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
        // Requires exactly one Chinese title tag. The tag holds finished text, so it does not
        // follow a later change of language.
        Assert.Single(
            Page.sessionBuffTags,
            tag => tag.StartsWith("称号：【", StringComparison.Ordinal) && tag.EndsWith('】')
        );
        Assert.DoesNotContain(Page.sessionBuffTags, tag => tag.StartsWith("Title: [", StringComparison.Ordinal));
    }

    // A title already among the player's tags, as a restored progress may hold it, is not listed a second time.
    [Fact]
    public void A_title_already_held_is_not_listed_again()
    {
        using var bench = new RootBench();
        var page = new Page();
        Page.SelectRoleForScript(0, "s1_role_asta");
        // This is the very text the quest unlocks when no stance is chosen, so the last step tries
        // to add a tag that is already there.
        Page.sessionBuffTags.Add("Title: [Workshop Truth Auditor]");
        foreach (
            var (node, step) in new[]
            {
                ("s1_node_2_campfire", "s1_asta_1"),
                ("s1_node_4_stream", "s1_asta_2"),
                ("s1_node_5_manor", "s1_asta_3"),
            }
        )
            page.CompleteRoleSideStep(0, node, step, false, false);

        Assert.Equal(["Title: [Workshop Truth Auditor]"], Page.sessionBuffTags);
        // Shows that the quest really did close; otherwise the single tag above could merely mean
        // that it was not finished.
        Assert.Contains("s1_role_asta" + TrpgRewardTable.SideQuestSuffix, Page.pendingSideRewardIds);
    }

    [Fact]
    public void A_new_stance_replaces_the_earlier_one_that_chose_an_ending()
    {
        // A role made by hand with two endings, so the test does not depend on the texts of a real
        // case.
        var role = new TrpgInvestigatorRole
        {
            sideEndings = [new() { requiredStanceTag = "mercy" }, new() { requiredStanceTag = "law" }],
        };
        Page.sessionSideBranchTags.Add("other");
        // The list goes from [other] to [other, mercy] and then to [other, law]. The tag "other"
        // belongs to no ending of this role and therefore stays.
        Page.RecordSideBranchStance(role, "mercy");
        Page.RecordSideBranchStance(role, "law");
        Assert.Equal(["other", "law"], Page.sessionSideBranchTags);
    }

    [Fact]
    public void Resetting_a_case_forgets_only_that_case()
    {
        // Cases 0 and 1 are both given progress, so the checks can show what the reset removes and
        // what it has to leave.
        Page.sessionInteracted.UnionWith(["s1_node_1_briefing", "s2_node_1_briefing"]);
        Page.SelectRoleForScript(0, "s1_role_asta");
        Page.sessionSolvedScripts.UnionWith([0, 1]);
        MysteryStore.Current.hostConversations["0|script_1_mistveil|s1_node_1_briefing"] = new();
        // The host forgets every conversation, also those of the other cases.
        MysteryStore.Current.hostConversations["0|script_2_dusk_abbey|s2_node_1_briefing"] = new();
        // Resets case 0: its visited nodes, investigator and solved mark go, while those of case 1
        // stay. The host's conversations are the exception and are emptied for both.
        Page.ResetScriptProgressAndRole(0);
        Assert.Equal(["s2_node_1_briefing"], Page.sessionInteracted);
        Assert.Null(Page.GetSelectedRoleForScript(0));
        Assert.Equal([1], Page.sessionSolvedScripts);
        Assert.Empty(MysteryStore.Current.hostConversations);
    }

    [Fact]
    public void The_avatar_wears_the_look_chosen_for_the_cases_investigator()
    {
        var page = new Page();
        ValleyState.Current.CurrentScriptIndex = 0;
        // A look is stored, but no investigator has been chosen, so the first call must not put it
        // on the avatar.
        Page.sessionAppearanceByScript[0] = "Lumen";
        page.ResolvePlayerHeroFromTeam();
        Assert.NotEqual("Lumen", page.playerHeroName);

        // Choosing the investigator keeps the look stored before it, and the next call to resolve
        // the hero applies it.
        Page.SelectRoleForScript(0, "s1_role_asta");
        page.ResolvePlayerHeroFromTeam();
        Assert.Equal("Lumen", page.playerHeroName);
    }
}

/// <summary>
/// Covers what the AI host and the role popup are given before play starts: opening choices,
/// suspects, the companion's first line, the party's modifiers and the list of companions. The
/// tests call static methods and compare their results, with little or no stored progress.
/// </summary>
public sealed class AiHostOpeningTests : MysteryStoreTest
{
    [Fact]
    public void A_node_offers_the_choices_whose_clues_are_held_and_two_of_them_as_suggestions()
    {
        var node = new TrpgMysteryNodeSpec
        {
            choices =
            [
                new() { labelEN = "Look", statType = " int " },
                new()
                {
                    labelEN = "Needs proof",
                    statType = "STR",
                    requiredClueIds = ["s9_clue"],
                },
                new() { labelEN = "Talk", statType = "Charm" },
                new() { labelEN = "Third", statType = "AGI" },
            ],
        };
        // "Needs proof" drops out because its clue is not held. In the suggestions " int " is
        // trimmed and upper-cased into "[INT Check] Look", while "Talk" gets no prefix for Charm.
        // Two choices are taken, so "Third" gives way to a general question at the end.
        var (presets, suggestions) = Page.BuildNodeOpeners(node, false, false);
        Assert.Equal(["Look", "Talk", "Third"], presets.Select(choice => choice.labelEN));
        Assert.Equal(["[INT Check] Look", "Talk", "Did you notice anything unusual last night?"], suggestions);
        // Setting the last flag leaves two suggestions instead of three.
        Assert.Equal(2, Page.BuildNodeOpeners(node, false, true).suggestions.Count);
    }

    /// <summary>
    /// The last row asks for case 5 and gets the suspects of case 0, so an unknown index falls back
    /// to the first case; the log test above sees the same index end up under case 2.
    /// </summary>
    [Theory]
    [InlineData(0, true, "老管家 H.B.|索恩领主|首席学徒薇薇安|吟游诗人洛兰|破产秘银商阿什尔")]
    [InlineData(0, false, "Old Butler H.B.|Lord Thorne|Apprentice Vivienne|Bard Lorne|Merchant Ashir")]
    [InlineData(1, true, "大忏悔师|圣殿骑士雷恩|黑市行商吉克斯|守钟修女克拉拉|盲眼占卜师莫德")]
    [InlineData(1, false, "High Confessor|Sir Rayne|Broker Jix|Sister Clara|Blind Diviner Mord")]
    [InlineData(2, true, "村落长老|提灯向导琳恩|新娘艾莉亚|狮鹫骑士加雷斯|木匠奥托")]
    [InlineData(2, false, "Village Elder|Lantern Guide Linne|Bride Aria|Griffin Rider Gareth|Carpenter Otto")]
    [InlineData(5, false, "Old Butler H.B.|Lord Thorne|Apprentice Vivienne|Bard Lorne|Merchant Ashir")]
    public void The_host_is_told_each_cases_five_suspects_in_order(int script, bool isCN, string names) =>
        Assert.Equal(names.Split('|'), Page.BuildAiHostSuspectList(script, isCN));

    /// <summary>
    /// Whether the case is solved picks the pair of lines, and whether any guard waves are left
    /// picks one of the two. The clue count is 4 throughout and appears just in the unsolved lines.
    /// </summary>
    [Theory]
    [InlineData(
        true,
        0,
        false,
        "The case is solved and the valley guards are cleared! The north sanctuary portal is wide open whenever you're ready."
    )]
    [InlineData(
        true,
        0,
        true,
        "案件已破、沿路守军也全部扫清了！北面圣殿的传送门已经完全开启，我们随时可以踏入下一关。"
    )]
    [InlineData(
        true,
        2,
        false,
        "We've cracked the mystery! 2 guard wave(s) still block the road—clear them to unlock the north portal."
    )]
    [InlineData(true, 2, true, "真相已经水落石出！沿路还有 2 波守军拦路，击败他们就能彻底开启北面传送门。")]
    [InlineData(
        false,
        0,
        false,
        "All guards along the road are defeated! With 4 clue(s) in hand, brainstorm with me anytime before solving the case at the north altar."
    )]
    [InlineData(
        false,
        3,
        false,
        "We hold 4 clue(s) and 3 guard wave(s) patrol ahead. Want to dissect the contradictions together or plan our next move?"
    )]
    [InlineData(
        false,
        3,
        true,
        "目前手里已有 4 条线索，山谷沿途还有 3 波守军。边打边查，想先让我帮你梳理疑点，还是聊聊下一步路线？"
    )]
    public void The_companion_opens_on_the_case_the_clues_held_and_the_guards_left(
        bool solved,
        int wavesLeft,
        bool isCN,
        string line
    ) => Assert.Equal(line, MysteryCompanionTalk.OpeningLine(solved, 4, wavesLeft, isCN));

    /// <summary>
    /// For a single hero the step from 2 to 3 lies between level 119 and level 120. Seven placed
    /// heroes reach 3 at level 40, while three at level 100 stay at 2, so both number and level
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(7, 40, 3)]
    [InlineData(3, 130, 3)]
    [InlineData(3, 100, 2)]
    [InlineData(1, 120, 3)]
    [InlineData(1, 119, 2)]
    public void The_partys_base_modifier_follows_the_placed_heroes(int placed, int level, int expected)
    {
        Statik.user = new UserDetails
        {
            heroes =
            [
                .. Enumerable
                    .Range(0, placed)
                    .Select(i => new HeroEntity
                    {
                        heroName = "Posy",
                        level = level,
                        position = i,
                    }),
                // Heroes kept out of the lineup count for nothing, however strong.
                .. Enumerable.Range(0, 4).Select(_ => new HeroEntity { heroName = "Posy", level = 200 }),
            ],
        };
        // The four heroes at level 200 have no position. If they were counted, the rows that
        // expect 2 would be the ones at risk.
        Assert.Equal(expected, Page.ComputeBaseTeamStatModForAi());
    }

    [Fact]
    public void The_partys_checks_take_the_investigators_modifiers_and_two_more_at_the_cases_blessed_shrine()
    {
        var script = TrpgMysteryRegistry.GetScript(0);
        var asta = TrpgRoleCatalog.GetRole(0, "s1_role_asta")!;
        Assert.Equal((2, 2, 2), MysteryHostOpening.TeamMods(script, null));
        // The investigator's modifiers take the place of the general 2, 2, 2 and are not added to
        // it, or the result would be 2, 3, 5 before any blessing.
        Assert.Equal((0, 1, 3), MysteryHostOpening.TeamMods(script, asta));
        // The key ends in the script's id, so the blessing adds 2 to each modifier in this case
        // alone; the last check finds the second case still at 2, 2, 2.
        Page.sessionInteracted.Add("shrine_starwell_" + script.scriptId);
        Assert.Equal((4, 4, 4), MysteryHostOpening.TeamMods(script, null));
        Assert.Equal((2, 3, 5), MysteryHostOpening.TeamMods(script, asta));
        Assert.Equal((2, 2, 2), MysteryHostOpening.TeamMods(TrpgMysteryRegistry.GetScript(1), null));
    }

    /// <summary>
    /// By these rows a tie of all three goes to INT, and strength and agility tied at 2 give AGI.
    /// Strength is named when it is strictly the highest, as with 0 over -1 and -2, which reads
    /// "STR +0".
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1, "AGI +2")]
    [InlineData(1, 1, 1, "INT +1")]
    [InlineData(3, 1, 1, "STR +3")]
    [InlineData(0, -1, -2, "STR +0")]
    public void A_roles_tab_names_its_strongest_stat_int_first_then_strength_on_a_tie_with_agility_losing(
        int str,
        int agi,
        int intel,
        string tag
    ) =>
        Assert.Equal(
            tag,
            TrpgRoleSelectPopupPage.GetPrimaryStatTag(
                new TrpgInvestigatorRole
                {
                    strMod = str,
                    agiMod = agi,
                    intMod = intel,
                }
            )
        );

    /// <summary>
    /// Zero is written with a plus, and a negative number brings its own sign, so "+" is put in
    /// front of values from 0 upwards.
    /// </summary>
    [Theory]
    [InlineData(0, "+0")]
    [InlineData(-2, "-2")]
    [InlineData(3, "+3")]
    public void A_modifier_is_written_with_its_sign(int mod, string shown) =>
        Assert.Equal(shown, TrpgRoleSelectPopupPage.FmtMod(mod));

    [Fact]
    public void Companions_come_placed_first_by_place_then_by_level_and_name_each_name_once_and_at_most_as_asked()
    {
        // Leaving the position out gives null, which means the hero is owned but not placed in the
        // lineup.
        HeroEntity Hero(string name, int level, int? position = null) =>
            new()
            {
                heroName = name,
                level = level,
                position = position,
            };
        Statik.user = new UserDetails
        {
            heroes =
            [
                Hero("Zed", 90),
                Hero("Bard", 50),
                Hero("Posy", 10, 2),
                Hero("Flora", 5, 0),
                Hero("amy", 50),
                Hero("FLORA", 99),
                Hero("", 200),
            ],
        };
        // Flora at place 0 and Posy at place 2 come first, then Zed at level 90. At level 50 amy
        // goes before Bard, so names are compared without regard to case. FLORA is dropped as the
        // same name despite its level of 99, and the nameless hero despite 200.
        Assert.Equal(["Flora", "Posy", "Zed", "amy", "Bard"], TrpgRoleSelectPopupPage.CollectUniqueOwnedHeroNames(24));
        // The limit applies after sorting, so it keeps the first three of the order above and not
        // the first three in the player's list.
        Assert.Equal(["Flora", "Posy", "Zed"], TrpgRoleSelectPopupPage.CollectUniqueOwnedHeroNames(3));
        // With nobody signed in the method returns an empty list, so the popup can open without a
        // user.
        Statik.user = null;
        Assert.Empty(TrpgRoleSelectPopupPage.CollectUniqueOwnedHeroNames(24));
    }
}
