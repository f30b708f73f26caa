using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Items;
using Kestrova.Kit.Rules;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Journeys.Items;

/// <summary>The rune altar page read as the player sees it: the sockets, the cards of the slot in focus, the inspector.</summary>
public sealed class RuneAltarPageJourneys
{
    /// <summary>The server's first answer, on which the made-up ones are based.</summary>
    private static string? first;

    private const string Unlock = "Tap to unlock (10000 Gold + 5 Crystal)";

    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public async Task Each_card_shows_its_rune_at_its_quality_and_the_inspector_offers_the_next_step_or_none(int slot)
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/getUserRunes.do", Fault.Mangle(Runes));
        // A slot that is no slot, above or below the three, shows the first.
        await game.Open<RuneAltarPage>(page => page.focusSlot = slot);
        await game.WaitFor("SOCKETED");
        Assert.Equal(
            ["Selected", "Sun", "Strike", "Legendary", "Moon", "Locked", "Clear 3-4", "Star", "Locked", "Clear 4-3"],
            await game.Texts(".ra-sockets-row")
        );
        Assert.Equal(
            ["Rule: Clear 2-5 / 3-4 / 4-3 to unlock Sun / Moon / Star slots (1/3 unlocked)"],
            await game.Texts(".ra-soft-hint-text")
        );
        string[] arcane =
        [
            "Arcane",
            "Locked",
            "Team spell Crit rate +1%, skill damage ignores 2% Magic Resistance",
            Unlock,
        ];
        string[] plague = ["Plague", "Locked", "Team Bleed, Burn, and Poison DoT damage +3%", Unlock];
        Assert.Equal(
            (string[])
                [
                    .. new[] { "Strike", "Legendary", "Round 1 team Speed +6%, starting Energy +6", "SOCKETED" },
                    .. new[] { "Sunder", "Epic", "Team physical damage ignores 5% of target Armor", "TAP TO SOCKET" },
                    .. arcane,
                    .. plague,
                ],
            await game.Texts(".ra-rune-grid")
        );
        // Each card's status is drawn in its quality's colour; a rune not owned in the lowest one.
        Assert.Equal(
            ["F0C680", "C8A4EC", "B1BDC9", "B1BDC9"],
            await game.Read(() => Eyes.FindAll(".ra-rune-status-txt").Select(pill => pill.Resolved.Color.ToHex()))
        );
        // The top quality has no next step.
        Assert.Equal(
            (string[])
                [
                    "Strike  5-Tier Scaling Overview",
                    .. new[] { "Common", "Round 1 team Speed +2%, starting Energy +2" },
                    .. new[] { "Uncommon", "Round 1 team Speed +3%, starting Energy +3" },
                    .. new[] { "Rare", "Round 1 team Speed +4%, starting Energy +4" },
                    .. new[] { "Epic", "Round 1 team Speed +5%, starting Energy +5" },
                    .. new[] { "Legendary", "ACTIVE TIER", "Round 1 team Speed +6%, starting Energy +6" },
                    "Max Legendary Tier Reached",
                ],
            await game.Texts(".ra-inspector-card")
        );
        await game.Picture("RuneAltarPage-top-quality");
        Assert.Equal(new[] { true, false }, await ModeTabsLit(game));

        // An owned rune is socketed with a tap, and one below the top offers the next quality.
        game.Server.Traffic.Spoil("/equipRune.do", Fault.Mangle(_ => Runes(null, ["RuneArmorBreak", "", ""])));
        await game.Tap("Sunder");
        await game.WaitFor(await game.Read(() => L("RuneEquippedToast", L("RuneArmorBreak"))));
        Assert.Equal(["SOCKETED"], (await game.Texts(".ra-rune-grid"))[7..8]);
        Assert.Equal(["TAP TO SOCKET"], (await game.Texts(".ra-rune-grid"))[3..4]);
        var (upgrade, button) = await game.Read(() =>
        {
            var (gold, crystal) = RuneConfig.GetUpgradeCost(4);
            return (L("RuneUpgradeBtn", L("RuneQuality5"), gold, crystal), L("RuneUpgradeShortBtn"));
        });
        var inspector = await game.Texts(".ra-inspector-card");
        Assert.Equal("Sunder  5-Tier Scaling Overview", inspector[0]);
        Assert.Equal(["Epic", "ACTIVE TIER"], inspector[7..9]);
        Assert.Equal([upgrade, button], inspector[^2..]);

        // Upgrading asks first, naming the next quality and its price; so does unlocking, at the unlock price.
        var (upgradeAsk, unlockAsk) = await game.Read(() =>
        {
            var (gold, crystal) = RuneConfig.GetUpgradeCost(4);
            var locked = RuneConfig.GetRunesForSlot(RuneConfig.SLOT_SUN)[2].key;
            return (
                L("RuneUpgradeConfirm", L("RuneArmorBreak"), L("RuneQuality5"), gold, crystal),
                L("RuneUnlockConfirm", L(locked), RuneConfig.UnlockGoldCost, RuneConfig.UnlockCrystalCost)
            );
        });
        await game.Tap(button);
        await game.WaitFor(upgradeAsk);
        await game.Back();
        await game.Tap("Arcane");
        await game.WaitFor(unlockAsk);
        await game.Back();
        await game.Tap(await game.Read(() => L("RuneUnlockBtn")));
        await game.WaitFor(unlockAsk);
        await game.Back();

        // A closed slot takes the focus, and its runes only say what opens it.
        await game.Tap(".ra-socket-pedestal", 1);
        await game.WaitFor("Bulwark");
        Assert.Equal(
            ["Sun", "Sunder", "Epic", "Selected", "Moon", "Locked", "Clear 3-4", "Star", "Locked", "Clear 4-3"],
            await game.Texts(".ra-sockets-row")
        );
        var moon = await game.Texts(".ra-rune-grid");
        Assert.Equal(["Locked", "Clear 3-4"], [moon[1], moon[3]]);
        Assert.Equal(4, moon.Count(text => text == "Clear 3-4"));
        await game.Tap(".ra-rune-card", 0);
        await game.WaitFor(await game.Read(() => Client.Pages.Campaign.RaidPage.FormatLockNeed(3, 4)));
        Assert.DoesNotContain(upgrade, await game.Texts(".ra-inspector-card"));
        // A tap on the slot in focus leaves the rune in the inspector.
        await game.Tap(".ra-rune-card", 1);
        await game.WaitFor("Vitality  5-Tier Scaling Overview");
        await game.Tap(".ra-socket-pedestal", 1);
        await game.Play(0.3f);
        Assert.Equal("Vitality  5-Tier Scaling Overview", (await game.Texts(".ra-inspector-card"))[0]);

        // The arena set has its own socket, and every rune at the arena's one quality, with nothing to buy. The
        // inspector starts again on the arena's socketed rune.
        await game.Tap(".ra-socket-pedestal", 0);
        game.Server.Traffic.Spoil("/equipRune.do", Fault.Mangle(_ => Runes(null)));
        await game.Tap("Strike");
        await game.WaitFor(await game.Read(() => L("RuneEquippedToast", L("RuneFirstStrike"))));
        await game.Tap(await game.Read(() => L("RuneModeArena")));
        await game.WaitFor(await game.Read(() => L("RuneProgressionRuleArena", "Rare")));
        Assert.Equal(new[] { false, true }, await ModeTabsLit(game));
        Assert.Equal("Sunder  5-Tier Scaling Overview", (await game.Texts(".ra-inspector-card"))[0]);
        var arena = await game.Texts(".ra-rune-grid");
        Assert.Equal(["Strike", "Rare"], arena[..2]);
        Assert.Equal("TAP TO SOCKET", arena[3]);
        Assert.Equal(["Sunder", "Rare"], arena[4..6]);
        Assert.Equal("SOCKETED", arena[7]);
        Assert.DoesNotContain(upgrade, await game.Texts(".ra-inspector-card"));
        Assert.DoesNotContain("Max Legendary Tier Reached", await game.Texts(".ra-inspector-card"));
    }

    // A socketing the server refuses says why and puts the rune that was socketed back on the card.
    [Fact]
    public async Task A_refused_socketing_shows_the_error_and_the_previous_rune_socketed_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/getUserRunes.do", Fault.Mangle(Runes));
        await game.Open<RuneAltarPage>();
        await game.WaitFor("SOCKETED");
        Assert.Equal(["SOCKETED"], (await game.Texts(".ra-rune-grid"))[3..4]);

        game.Server.Traffic.Spoil("/equipRune.do", Fault.Error(100));
        await game.Tap("Sunder");
        await game.WaitFor("Server is busy. Please try again later.");
        await game.Play(0.5f);

        var grid = await game.Texts(".ra-rune-grid");
        Assert.Equal(["SOCKETED", "TAP TO SOCKET"], [grid[3], grid[7]]);
        Assert.Equal(["Sun", "Strike"], (await game.Texts(".ra-sockets-row"))[1..3]);

        // Every later showing of the altar reads the runes again.
        var fetched = game.Server.Traffic.CountOf("/getUserRunes.do");
        await game.Do(() => ((RuneAltarPage)Stage.CurrentPage!).Onload());
        await game.Play(1);
        Assert.Equal(fetched + 1, game.Server.Traffic.CountOf("/getUserRunes.do"));
    }

    private static Task<bool[]> ModeTabsLit(Game game) =>
        game.Read(() => Eyes.FindAll(".ra-mode-btn").Select(tab => tab.HasClass("ra-mode-btn-active")).ToArray());

    /// <summary>First Strike at the top quality is socketed, Armor Break is owned at 4, and only the first slot is open.</summary>
    private static string Runes(string? reply) => Runes(reply, ["RuneFirstStrike", "", ""]);

    /// <summary>The first reply as it stands, and the next ones with the campaign set given.</summary>
    private static string Runes(string? reply, string[] campaign)
    {
        first ??= reply;
        var node = JsonNode.Parse(first!)!;
        var runes = node[1]!;
        runes["owned"] = new JsonObject { ["RuneFirstStrike"] = 5, ["RuneArmorBreak"] = 4 };
        runes["campaignEquipped"] = new JsonArray([.. campaign.Select(key => JsonValue.Create(key))]);
        runes["arenaEquipped"] = new JsonArray("RuneArmorBreak", "", "");
        runes["unlockedSlots"] = new JsonArray(true, false, false);
        return node.ToJsonString();
    }
}
