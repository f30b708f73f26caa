using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Rules;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Journeys.Prepare;

/// <summary>The rune bar of the prepare page and the altar behind it, read as the player sees them.</summary>
public sealed class RuneAltarJourneys
{
    /// <summary>The order in which fetches of the rune state were told that it arrived; kept in the game's process.</summary>
    private static readonly List<int> fetchedInOrder = [];

    // A second fetch of the rune state while one is on its way sends nothing of its own and is told with the first,
    // in the order that they were asked.
    [Fact]
    public async Task Two_fetches_of_the_rune_state_share_one_request_and_are_told_in_turn()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Play(1);
        var asked = game.Server.Traffic.CountOf("/getUserRunes.do");
        await game.Do(() =>
        {
            fetchedInOrder.Clear();
            RuneConfig.FetchUserRunes(() => fetchedInOrder.Add(1));
            RuneConfig.FetchUserRunes(() => fetchedInOrder.Add(2));
        });
        await game.WaitUntil(() => fetchedInOrder.Count == 2);
        var order = await game.Read(() => fetchedInOrder.ToArray());
        Assert.Equal([1, 2], order);
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/getUserRunes.do"));
    }

    private const string TapToUnlock = "Tap to unlock (10000 Gold + 5 Crystal)";

    [Fact]
    public async Task The_bar_and_the_altar_show_each_slot_and_rune_and_a_rune_is_unlocked_and_equipped_from_there()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        // The veteran has the first slot open with its one rune, and the other two still closed.
        Assert.Equal(["I", "Strike", "-", "II", "Locked", "-", "III", "Locked"], await game.Texts(".cp2-runes"));
        Assert.Equal(2, await game.Count(".cp2-rune-closed"));
        // A closed slot shows faded, an open one whole.
        Assert.Equal(
            new[] { 1f, 0.55f, 0.55f },
            await game.Read(() =>
                Eyes.FindAll(".cp2-rune-item").Select(item => MathF.Round(item.Resolved.Opacity, 2)).ToArray()
            )
        );
        var locks = await game.Read(() =>
            new[] { 2, 3 }
                .Select(slot => RuneConfig.GetSlotUnlockChapterAndStage(slot))
                .Select(stage => RaidPage.FormatLockNeed(stage.Item1, stage.Item2))
                .ToArray()
        );
        await game.Tap(".cp2-rune-item", 2);
        await game.WaitFor(locks[1]);
        Assert.False(await game.Sees("Rune Altar"));

        await game.Tap(".cp2-rune-item", 0);
        await game.WaitFor<RunePopupPage>();
        Assert.Equal(
            [
                "Rune Altar",
                "Sun",
                "Strike",
                "Moon",
                "Clear 3-4",
                "Star",
                "Clear 4-3",
                "Sun  Offense & Tempo",
                "First Strike Rune",
                "First Strike Rune · Common",
                "Round 1 team Speed +2%, starting Energy +2",
                "✓",
                "Armor Break Rune · Locked",
                "Team physical damage ignores 2% of target Armor\n" + TapToUnlock,
                "Arcane Rune · Locked",
                "Team spell Crit rate +1%, skill damage ignores 2% Magic Resistance\n" + TapToUnlock,
                "Plague Rune · Locked",
                "Team Bleed, Burn, and Poison DoT damage +3%\n" + TapToUnlock,
                "Tap a rune to equip it. Effects apply automatically in battle.",
            ],
            await game.Texts(".rune-popup")
        );
        await game.Picture("RunePopupPage-first-slot");
        // A closed slot's tab explains what opens it and leaves the altar on its slot.
        await game.Tap(".rune-tab-btn", 1);
        await game.WaitFor(locks[0]);
        Assert.True(await game.Sees("Sun  Offense & Tempo"));

        var (gold, crystal) = game.OnServer(player => (player.Wallet.Gold, player.Wallet.Crystal));
        await game.Tap("Armor Break Rune · Locked");
        await game.WaitFor(await game.Read(() => L("RuneUnlockConfirm", L("RuneArmorBreak"), 10000, 5)));
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor("Armor Break Rune · Common");
        await game.WaitFor(await game.Read(() => L("RuneUnlockedToast", L("RuneArmorBreak"))));
        Assert.Equal((gold - 10000, crystal - 5), game.OnServer(player => (player.Wallet.Gold, player.Wallet.Crystal)));
        Assert.True(await game.Sees("First Strike Rune"));

        await game.Tap("Armor Break Rune · Common");
        await game.WaitFor(await game.Read(() => L("RuneEquippedToast", L("RuneArmorBreak"))));
        Assert.Equal(
            ["Sun", await game.Read(() => L("RuneArmorBreakShort")), "Armor Break Rune"],
            (await game.Texts(".rune-popup"))[1..3].Append((await game.Texts(".rune-head"))[1])
        );
        // The tick moves to the rune now equipped.
        var texts = await game.Texts(".rune-popup");
        Assert.Equal("✓", Assert.Single(texts, text => text == "✓"));
        Assert.Equal("Armor Break Rune · Common", texts[Array.IndexOf(texts, "✓") - 2]);
        await game.Back();
        await game.WaitForGone(".rune-popup");
        Assert.Equal(await game.Read(() => L("RuneArmorBreakShort")), (await game.Texts(".cp2-runes"))[1]);
    }

    /// <summary>
    /// With the second slot open too: a slot emptied on the device asks for a rune under its own name; the altar
    /// opens on the slot tapped, with that tab lit, and moves between the open slots; an equip that the server refuses
    /// puts the rune it had back on the bar and in the altar.
    /// </summary>
    [Fact]
    public async Task A_second_open_slot_opens_the_altar_on_itself_and_a_refused_equip_puts_the_old_rune_back()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Progress.DungeonNo = 16));
        await PrepareJourneys.OpenWave(game);
        Assert.Equal(["I", "Strike", "II", "Bulwark", "-", "III", "Locked"], await game.Texts(".cp2-runes"));
        Assert.Equal(
            (2, 2, 1),
            (await game.Count(".cp2-bond-on"), await game.Count(".cp2-rune-icon"), await game.Count(".cp2-rune-closed"))
        );
        await game.Do(() =>
        {
            RuneConfig.SetEquippedSlotKeys(["RuneFirstStrike", "", ""]);
            Field.Page.RefreshRuneBar();
        });
        await game.Play(0.1f);
        Assert.Equal(["I", "Strike", "+", "II", "Moon", "-", "III", "Locked"], await game.Texts(".cp2-runes"));
        Assert.Equal((1, 1), (await game.Count(".cp2-bond-on"), await game.Count(".cp2-rune-icon")));

        // The altar opens on the slot tapped and reads the server's runes: the second slot holds its starter.
        await game.Tap(".cp2-rune-item", 1);
        await game.WaitFor<RunePopupPage>();
        await game.WaitFor(".rune-head >> Bulwark Rune");
        Assert.Equal(["Moon  Bulwark & Counter", "Bulwark Rune"], await game.Texts(".rune-head"));
        Assert.Equal(["Moon", "Bulwark"], await game.Texts(".tab-selected"));
        Assert.Equal(["Sun", "Strike", "Moon", "Bulwark", "Star", "Clear 4-3"], await game.Texts(".rune-tab-row"));
        await game.Tap(".rune-tab-btn", 0);
        await game.WaitFor(".rune-head >> First Strike Rune");
        Assert.Equal(["Sun", "Strike"], await game.Texts(".tab-selected"));
        await game.Tap(".rune-tab-btn", 1);
        await game.WaitFor(".rune-head >> Bulwark Rune");

        await game.Tap("Vitality Rune · Locked");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor("Vitality Rune · Common");
        game.Server.Traffic.Spoil("/equipRune.do", Fault.Reply("""[940, {"msg": "slot locked"}]"""));
        await game.Tap("Vitality Rune · Common");
        await game.WaitFor("This rune slot is locked.");
        await game.Play(0.5f);
        Assert.Equal(["Moon  Bulwark & Counter", "Bulwark Rune"], await game.Texts(".rune-head"));
        await game.Back();
        await game.WaitForGone(".rune-popup");
        Assert.Equal("Bulwark", (await game.Texts(".cp2-runes"))[3]);
    }

    /// <summary>An altar opened on a closed slot lists its runes, but a tap on one only explains what opens the slot.</summary>
    [Fact]
    public async Task A_rune_of_a_closed_slot_only_explains_what_opens_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<RunePopupPage>(popup => popup.focusSlot = 2);
        await game.WaitFor(".rune-head >> ~Moon");
        var lockText = await game.Read(() =>
        {
            var (chapter, stage) = RuneConfig.GetSlotUnlockChapterAndStage(2);
            return RaidPage.FormatLockNeed(chapter, stage);
        });
        var unlocks = game.Server.Traffic.CountOf("/unlockRune.do");

        await game.Tap("~Bulwark Rune ·");
        await game.WaitFor(lockText);
        await game.Play(0.3f);
        Assert.False(await game.Sees(".confirm-d-actions"));
        Assert.Equal(unlocks, game.Server.Traffic.CountOf("/unlockRune.do"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public async Task A_slot_out_of_range_opens_the_altar_on_the_first(int slot)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<RunePopupPage>(popup => popup.focusSlot = slot);
        await game.WaitFor(".rune-head >> First Strike Rune");
        Assert.Equal(["Sun", "Strike"], await game.Texts(".tab-selected"));
    }

    /// <summary>
    /// The Omniscience rune counts only from an open slot: kept in the closed third slot it stays off, and a player
    /// before the runes open sees no bar and has it off.
    /// </summary>
    [Fact]
    public async Task Omniscience_counts_only_from_an_open_slot_and_is_off_before_the_runes_open()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        var flags = await game.Read(() =>
        {
            RuneConfig.SetEquippedSlotKeys(["RuneFirstStrike", "", "RuneOmniscience"]);
            RuneConfig.ActiveOmniscience = true;
            Field.Page.RefreshRuneBar();
            var closed = RuneConfig.ActiveOmniscience;
            (Statik.user!.maxClearedDungeonNo, Statik.user.progress!.chapterNo) = (0, 1);
            RuneConfig.ActiveOmniscience = true;
            Field.Page.RefreshRuneBar();
            return (closed, RuneConfig.ActiveOmniscience);
        });
        Assert.Equal((false, false), flags);
        await game.Play(0.1f);
        Assert.Empty(await game.Texts(".cp2-runes"));
    }

    /// <summary>
    /// Each quality has its own name and colour on the rune's badge, up from Common as the rune is upgraded; on a
    /// gear-locked page an owned rune shows the arena's quality, and in the prologue every rune is Legendary.
    /// </summary>
    [Fact]
    public async Task Each_quality_names_and_colours_the_rune_and_the_arena_and_the_prologue_keep_their_own()
    {
        await using var game = await Game.Start(Saves.Veteran);

        async Task<string> Looks(bool arena = false, bool prologue = false)
        {
            await game.Open<RunePopupPage>(popup => (popup.isArena, popup.unlockAllForPrologue) = (arena, prologue));
            await game.WaitFor(".rune-head >> First Strike Rune");
            await game.Play(0.3f);
            var look = await game.Read(() =>
            {
                var badge = Eyes.FindAll(".rune-opt-badge")[0].Style.BorderTopColor!.Value;
                var title = Eyes.FindAll(".tl2-opt")[0].FindAll<Label>().First(label => label.Text!.Contains('·'));
                return $"{title.Text} {MathF.Round(badge.R * 255)},{MathF.Round(badge.G * 255)},{MathF.Round(badge.B * 255)}";
            });
            await game.Back();
            await game.WaitForGone(".rune-popup");
            return look;
        }

        // The prologue asks the server nothing and shows every rune at its best.
        var asked = game.Server.Traffic.CountOf("/getUserRunes.do");
        List<string> seen = [await Looks(prologue: true)];
        Assert.Equal(asked, game.Server.Traffic.CountOf("/getUserRunes.do"));
        for (var upgrades = 0; upgrades < 5; upgrades++)
        {
            if (upgrades > 0)
            {
                await game.Do(() => RuneConfig.UpgradeRune("RuneFirstStrike"));
                await game.Play(0.5f);
            }
            seen.Add(await Looks());
        }
        seen.Add(await Looks(arena: true));
        Assert.Equal(
            [
                "First Strike Rune · Legendary 204,122,28",
                "First Strike Rune · Common 115,130,145",
                "First Strike Rune · Uncommon 52,148,74",
                "First Strike Rune · Rare 46,112,196",
                "First Strike Rune · Epic 132,68,196",
                "First Strike Rune · Legendary 204,122,28",
                "First Strike Rune · Rare 46,112,196",
            ],
            seen
        );
    }
}
