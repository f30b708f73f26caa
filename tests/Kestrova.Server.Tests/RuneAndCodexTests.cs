/*
 * Tests runes and the rewards for whole hero families through the server's endpoints, while
 * player.Edit changes or reads the player's state directly. CodeOf gives the code of a refused
 * call, and the same call is often made before and after a state change, so the order of the steps
 * is part of each test.
 */
using Kestrova.LocalServer.Codices;
using Kestrova.LocalServer.Runes;

namespace Kestrova.Server.Tests;

public sealed class RuneAndCodexTests : ServerTest
{
    [Fact]
    public async Task RuneSlotsAreLockedAtFirst()
    {
        var player = await NewPlayer();

        Assert.Empty((await player.Call("/getUserRunes.do"))["owned"]!.AsObject());
        Assert.Equal(940, await player.CodeOf("/unlockRune.do", new { runeKey = "RunePlague" }));
        Assert.Equal(940, await player.CodeOf("/equipRune.do", new { slot = 1, runeKey = "RuneFirstStrike" }));
    }

    [Fact]
    public async Task ABoughtRuneFightsAtItsTrueQuality()
    {
        var player = await NewPlayer();
        player.Edit(p => (p.Progress.ChapterNo, p.Progress.DungeonNo) = (3, 12));
        player.Edit(p => p.Grant(new Reward(Gold: 20_000, Crystal: 10)));
        var plague = new { runeKey = "RunePlague" };

        // An upgrade before the unlock is refused with 937 and a second unlock with 938; only the
        // calls between them change the rune.
        Assert.Equal(937, await player.CodeOf("/upgradeRune.do", plague));
        await player.Call("/unlockRune.do", plague);
        Assert.Equal(938, await player.CodeOf("/unlockRune.do", plague));
        await player.Call("/upgradeRune.do", plague);
        var state = await player.Call("/equipRune.do", new { slot = 1, plague.runeKey });

        // Slot 1 is index 0 of the campaign list, and the arena list keeps its own rune.
        Assert.Equal(
            ("RunePlague", "RuneFirstStrike"),
            ((string?)state["campaignEquipped"]![0], (string?)state["arenaEquipped"]![0])
        );
        // The request claims quality 5, but one unlock and one upgrade give 2, and that is what
        // counts. The two runes that were not unlocked here drop out.
        player.Edit(p =>
            Assert.Equal(
                [("RunePlague", 2)],
                RuneAltar.ForBattle(p, ["RunePlague:5", "RuneFirstStrike:1", "RuneBulwark:1"])
            )
        );
    }

    [Fact]
    public async Task AFamilyPaysOnceAndOnlyWhenWhole()
    {
        var player = await NewPlayer();
        // Takes the first family with exactly three forms; its first name serves as the root in
        // the claim.
        var family = HeroDataStatic
            .Roster.FirstForms.Select(first => HeroDataStatic.Roster.FamilyOf(first.name)!)
            .First(forms => forms.Count == 3);
        var claim = new { familyRootName = family[0], claimAll = "False" };
        Assert.Equal(830, await player.CodeOf("/claimHeroManualReward.do", claim));

        player.Edit(p => family.ForEach(form => p.Roster.AddHero(form)));

        Assert.Equal(
            Codex.FamilyCrystals,
            (int)(await player.Call("/claimHeroManualReward.do", claim))["rewards"]!["crystal"]!
        );
        // A family already paid for is refused with the same 830 as an incomplete one.
        Assert.Equal(830, await player.CodeOf("/claimHeroManualReward.do", claim));
        Assert.Equal(
            0,
            (int)(await player.Call("/claimHeroManualReward.do", new { claimAll = "True" }))["heroManualReadyCnt"]!
        );
    }
}
