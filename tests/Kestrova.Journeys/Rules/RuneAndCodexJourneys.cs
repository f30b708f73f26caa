/*
 * Checks the rune loadout and the hero and trainer codex by playing a started client against its
 * server. Each journey starts its own game, acts inside the client through Do, lets replies arrive
 * with Play or WaitUntil, then compares what the client holds with the server's account or its
 * count of requests. Where a journey needs a certain reply, it spoils that address before the act
 * that asks for it. Callbacks leave a line in Stage.LogLines, which the journey waits for instead
 * of guessing how long a reply takes.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Rules;
using Kestrova.Engine.Audio;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Rules;

namespace Kestrova.Journeys.Rules;

public sealed class RuneAndCodexJourneys
{
    [Fact]
    public async Task A_refused_rune_puts_back_only_its_own_slot()
    {
        // Account edits run in the order they were added, so this one replaces the chapter 3,
        // dungeon 13 that the veteran's own edit sets.
        await using var game = await Game.Start(
            Saves.Veteran.With(player => (player.Progress.ChapterNo, player.Progress.DungeonNo) = (5, 25))
        );
        await game.Do(() => RuneConfig.EnsureLoaded());
        // The equips must start from the server's set; before the sync, the client has no
        // confirmed slots to put back.
        await game.WaitUntil(() => RuneConfig.IsServerSynced);

        // Both requests leave in one act, so the refusal of slot 1 is handled with the change to
        // slot 2 already made.
        await game.Do(() =>
        {
            RuneConfig.EquipRuneOnServer(1, "RunePlague", onError: _ => { });
            RuneConfig.EquipRuneOnServer(2, "");
        });
        await game.Play(1);

        // From RuneFirstStrike|RuneBulwark|RuneHarmony, slot 1 returns to its rune while slot 2
        // stays empty. Restoring the whole earlier set would bring RuneBulwark back and fail here.
        Assert.Equal(
            "RuneFirstStrike||RuneHarmony",
            await game.Read(() => string.Join('|', RuneConfig.GetEquippedSlotKeys(false)))
        );

        // Alone, with no later reply to bring the server's set, the refusal itself puts the slot back.
        await game.Do(() =>
            RuneConfig.EquipRuneOnServer(3, "RuneFury", onError: _ => Stage.LogLines.Enqueue("rune refused"))
        );
        // The line comes from onError, so the slots are read only once the refusal has been
        // handled.
        await game.WaitUntil(() => Stage.LogLines.Contains("rune refused"));
        Assert.Equal(
            "RuneFirstStrike||RuneHarmony",
            await game.Read(() => string.Join('|', RuneConfig.GetEquippedSlotKeys(false)))
        );
    }

    /// <summary>
    /// A rune that suits the lineup but is not owned gives way to its slot's starter, and a slot whose rune stays the
    /// same sends nothing.
    /// </summary>
    [Fact]
    public async Task A_recommendation_keeps_to_owned_runes_and_sends_only_changes()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => (player.Progress.ChapterNo, player.Progress.DungeonNo) = (5, 25))
        );
        await game.Do(() => RuneConfig.EnsureLoaded());
        await game.WaitUntil(() => RuneConfig.IsServerSynced);
        // Both values are taken after the sync, so that whatever the load itself did is not put
        // down to the recommendation.
        var (before, equips) = (
            await game.Read(() => string.Join('|', RuneConfig.GetEquippedSlotKeys(false))),
            game.Server.Traffic.CountOf("/equipRune.do")
        );

        await game.Do(() =>
            RuneConfig.RecommendRunesForLineup(
                [new HeroEntity { intellect = 300, types = ["Water"] }, new HeroEntity { types = ["Grass"] }],
                null
            )
        );
        // Gives an unwanted equip request time to reach the server; checked at once, the count
        // could match merely because nothing had been sent yet.
        await game.Play(1);

        // The starting set is pinned as well as the final one, which shows that the slots already
        // held what the recommendation settles on and so had nothing to send.
        Assert.Equal(
            ("RuneFirstStrike|RuneBulwark|RuneHarmony", "RuneFirstStrike|RuneBulwark|RuneHarmony", equips),
            (
                before,
                await game.Read(() => string.Join('|', RuneConfig.GetEquippedSlotKeys(false))),
                game.Server.Traffic.CountOf("/equipRune.do")
            )
        );
    }

    /// <summary>
    /// A quiet preload fetches each codex that is neither loaded nor on its way, once however often it is asked, and
    /// fetches nothing once both are loaded.
    /// </summary>
    [Fact]
    public async Task A_quiet_preload_fetches_each_codex_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // A local function, so each call counts afresh, while the array kept in before stays as it
        // was. Comparing with before + 1 leaves earlier requests out of account.
        int[] Loads() =>
            [game.Server.Traffic.CountOf("/loadHeroManual.do"), game.Server.Traffic.CountOf("/loadTrainerManual.do")];
        var before = Loads();
        // Without this precondition a codex loaded during the start would make the preload do
        // nothing, and the counts below would fail for the wrong reason.
        Assert.Equal((false, false), await game.Read(() => (ManualManager.HeroLoaded, ManualManager.TrainerLoaded)));

        // The second call comes in the same act, while the first one's fetches are still on their
        // way, so the loaded flags alone could not hold it back.
        await game.Do(() =>
        {
            ManualManager.PreloadSilently();
            ManualManager.PreloadSilently();
        });
        // Waiting for Remote to be idle too lets a surplus fetch finish and be counted.
        await game.WaitUntil(() => ManualManager.HeroLoaded && ManualManager.TrainerLoaded && !Remote.IsBusy);
        Assert.Equal([before[0] + 1, before[1] + 1], Loads());

        await game.Do(ManualManager.PreloadSilently);
        await game.Play(1);
        Assert.Equal([before[0] + 1, before[1] + 1], Loads());
    }

    [Fact]
    public async Task A_failed_codex_load_still_lets_its_page_draw_what_it_had()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => ManualManager.LoadHeroManual(force: true));
        await game.WaitUntil(() => ManualManager.HeroLoaded && !Remote.IsBusy);
        var before = await game.Read(() => ManualManager.HeroEntries.Count);

        // Spoiled only after a good load, so there are entries to keep; force makes the next call
        // fetch although the codex is loaded.
        game.Server.Traffic.Spoil("/loadHeroManual.do", Fault.Error(500));
        await game.Do(() => ManualManager.LoadHeroManual(() => Stage.LogLines.Enqueue("codex drawn"), force: true));
        await game.WaitUntil(() => Stage.LogLines.Contains("codex drawn"));
        // The failed reload must neither clear the loaded flag nor empty the list: the count
        // equals that of the good load.
        Assert.Equal(
            (true, before),
            await game.Read(() => (ManualManager.HeroLoaded, ManualManager.HeroEntries.Count))
        );
    }

    [Fact]
    public async Task Claiming_the_whole_codex_clears_its_badge_and_pays()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var before = game.OnServer(player => player.Wallet.Crystal);
        // There must be something to claim, or the wait for a count of zero would pass without any
        // claim.
        Assert.True(await game.Read(() => Statik.user!.heroManualReadyCnt > 0));

        await game.Do(() => Economy.HistoryPages.Place(["MePage"]));
        await game.Do(() => ManualManager.ClaimHeroReward(null, null, claimAll: true));
        await game.WaitUntil(() => Statik.user!.heroManualReadyCnt == 0);
        await game.WaitFor<RewardsPopupPage>();

        // The client must show at least one crystal more than the server held before, and the next
        // check holds it to the server's new balance.
        Assert.InRange(await game.Read(() => Statik.user!.crystal), before + 1, int.MaxValue);
        Assert.Equal(game.OnServer(player => player.Wallet.Crystal), await game.Read(() => Statik.user!.crystal));
        // The claim has to turn the placed MePage entry into "MePage again".
        Assert.Equal(["MePage again"], await game.Read(() => Economy.HistoryPages.Take(["MePage"])));
        Assert.Contains(
            "ClockInClaim",
            await game.Read(() => MixerVoices.Now().Values.Select(v => ((Sound)v.Sound).Name).ToList())
        );
    }

    /// <summary>
    /// The two replies cover a missing rewards object and one that is there but empty.
    /// </summary>
    [Theory]
    [InlineData("""[0,{"heroManualReadyCnt":0}]""")]
    [InlineData("""[0,{"heroManualReadyCnt":0,"rewards":{}}]""")]
    public async Task A_codex_claim_that_pays_nothing_opens_no_popup(string reply)
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/claimHeroManualReward.do", Fault.Reply(reply));

        await game.Do(() =>
            ManualManager.ClaimHeroReward(null, null, claimAll: true, _ => Stage.LogLines.Enqueue("claimed"))
        );
        await game.WaitUntil(() => Stage.LogLines.Contains("claimed"));
        // The popup could still open after the callback, so play goes on before its absence is
        // checked.
        await game.Play(1);

        Assert.False(await game.Read(() => Stage.Navigator.pageList.GetCurrent() is RewardsPopupPage));
        Assert.Equal(0, await game.Read(() => ManualManager.HeroReadyCount));
    }

    [Fact]
    public async Task A_codex_reward_with_items_has_the_bag_fetched_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Statik.LoadUserItems(isBackground: true));
        // The bag must be loaded first, or the null check at the end would hold without the claim
        // doing anything.
        await game.WaitUntil(() => Statik.user!.items is not null);
        game.Server.Traffic.Spoil(
            "/claimHeroManualReward.do",
            Fault.Reply(
                """[0,{"rewards":{"crystal":5,"items":[{"itemId":990001,"itemName":"HealingRing","stackCnt":1}]}}]"""
            )
        );

        await game.Do(() => ManualManager.ClaimHeroReward(null, null, claimAll: true));
        await game.WaitFor<RewardsPopupPage>();

        // The reward's item makes the client drop the bag it kept.
        Assert.True(await game.Read(() => Statik.user!.items is null));
    }

    [Fact]
    public async Task A_battle_that_meets_new_units_announces_them_and_the_banner_leads_to_the_codex()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");
        await game.FieldIsSet();
        await game.Tap(".cp2-start");
        await game.WaitUntil(() => Stage.CurrentPage is CombatPage);
        // The battle must really bring new units, since otherwise the long wait for the banner
        // could only time out.
        Assert.NotEmpty(
            await game.Read(() =>
                JsonParser.GetArray(((CombatPage)Stage.CurrentPage!).combatResult, "unlockedHeroes").ToList()
            )
        );

        // The banner comes up only as the battle plays on, hence the generous limit.
        await game.WaitFor("#manual-unlock-banner", seconds: 900);
        await game.WaitFor("Tap to claim rewards in Manual");
        await game.Picture("codex-unlock-banner");
        // The book icon's picture.
        Assert.Equal(
            "Book",
            await game.Read(() =>
                SingletonComponent
                    .uicenter.loadingOverlay.Find<Element>(className: "manual-unlock-icon")!
                    .Style.BackgroundImage?.Texture?.Name
            )
        );
        await game.Tap("#manual-unlock-banner");
        await game.WaitFor<HeroManualListPage>();
        // Following the banner must also take it away.
        Assert.Equal(0, await game.Count("#manual-unlock-banner"));
    }
}
