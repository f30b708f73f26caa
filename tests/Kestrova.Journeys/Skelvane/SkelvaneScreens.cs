using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Editions.Skelvane.Match;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>
/// The edition's lobby, match hub and popups in the gallery: the lobby's own popups first, then a practice match
/// whose hub stays below the popups that it opens, bought into so that its build, schools and items have content.
/// </summary>
public static class SkelvaneScreens
{
    private static SkelvanePreparePage Hub => (SkelvanePreparePage)Stage.CurrentPage!;

    public static ScreenSet Set { get; } =
        new(
            "Skelvane",
            typeof(SkelvanePreparePage).Namespace!,
            Saves.Newcomer with
            {
                Options = options => options with { PackageId = "com.tolvane.skelvane", DevMode = true },
            },
            [
                ScreenRow.By<SkelvaneWelcomePage>(game => game.WaitFor<SkelvaneWelcomePage>(30)) with
                {
                    GoesBack = false,
                    States = [("queue", Queue), ("cancelled", CancelQueue)],
                },
                ScreenRow.Of<SkelvaneRecordPopupPage>() with
                {
                    States = [("loading", ReopenRecordLoading), ("played", ReopenRecordPlayed)],
                },
                ScreenRow.Of<SkelvaneSettingsPopupPage>() with
                {
                    // The frame rate's other segment and the click sound turned off, then both put back, so that
                    // the rows after run as before.
                    States =
                    [
                        ("30-fps", game => game.Tap(".kv-st-seg-btn", index: 2)),
                        ("sound-off", game => game.Tap("#settings-click-sound")),
                        ("put-back", PutSettingsBack),
                    ],
                },
                ScreenRow.Of<SkelvaneConfirmPopupPage>(page =>
                {
                    page.title = Statik.languageHandler.GetLabel("SkelvaneLeaveBattleTitle")!;
                    page.content = Statik.languageHandler.GetLabel("SkelvaneLeaveBattleTip")!;
                }),
                ScreenRow.Of<SkelvaneArgSelectPopupPage>(page =>
                {
                    page.title = "SkelvanePickOpponent";
                    page.options = new()
                    {
                        ["Bot2"] = "Bot2",
                        ["Bot5"] = "Bot5",
                        ["Bot7"] = "Bot7",
                    };
                }),
                ScreenRow.Of<SkelvaneBreakdownPopupPage>(page =>
                {
                    page.breakdownTitle =
                        $"{Statik.languageHandler!.GetLabel("Damage")} · {Statik.languageHandler.GetLabel("SkelvaneBreakdown")}";
                    page.rows = [new("FrostMageUltimate", 310), new("BasicFrost", 140), new("AutoAttack", 65)];
                }) with
                {
                    // Healing shared one to seven, whose halves round to even; then nothing recorded at all.
                    States =
                    [
                        ("halves", Breakdown(true, [new("BasicHeal", 7), new("PotionHeal", 1)])),
                        ("empty", Breakdown(false, [new("AutoAttack", 0)])),
                    ],
                },
                ScreenRow.Of<SkelvaneUnitPopupPage>(page =>
                {
                    page.combatHeroUnit = Duellist();
                    page.playerJson = JsonNode.Parse(
                        """{"items":["PiggyBank","SwordOfTriumph"],"itemParams":{"SwordOfTriumph":[40],"PiggyBank":[25,15]}}"""
                    );
                }) with
                {
                    // A buff tapped (its details, its cell marked), an item tapped instead, and the item again: the
                    // figures back.
                    States =
                    [
                        ("buff", game => game.Tap(".buff-item", index: 0)),
                        ("item", game => game.Tap(".skelvane-unitpop-item", index: 1)),
                        ("figures", game => game.Tap(".skelvane-unitpop-item", index: 1)),
                    ],
                },
                ScreenRow.By<SkelvaneHeroPreviewPage>(async game =>
                {
                    await game.Open<SkelvaneHeroPreviewPage>();
                    await game.WaitFor("~1/65", 20);
                    await game.Play(1);
                }) with
                {
                    // Back from the first hero to the last, then one star up.
                    States = [("last", WrapToTheLastHero), ("star", game => game.Tap("星+"))],
                },
                ScreenRow.By<SkelvanePreparePage>(OpenShop) with
                {
                    GoesBack = false,
                },
                ScreenRow.By<SkelvaneDetailsPopupPage>(async game =>
                {
                    await game.Hold("#offer-1", 0.8f);
                    await game.Play(0.5f);
                }),
                ScreenRow.By<SkelvaneSelectionPage>(game => game.Do(() => Hub.OpenBuildPopup())),
                ScreenRow.By<SkelvaneSchoolDetailsPopupPage>(async game =>
                {
                    var school = await game.Read(() =>
                        JsonParser.ToStr(
                            JsonParser.GetArray(JsonParser.GetArray(Hub.Me, "cards").First(), "schools").First()
                        )
                    );
                    await game.Tap("#school-" + school);
                }) with
                {
                    // A school in which the player holds no card: the empty label and a sell button that is off.
                    States = [("no-cards", ChooseSchoolWithoutCards)],
                },
                ScreenRow.By<SkelvaneGoldInfoPopupPage>(game => game.Tap("#hub-gold")),
                ScreenRow.Of<SkelvaneHeroPopupPage>(page =>
                {
                    page.me = Hub.Me;
                    page.matchState = Hub.state;
                }),
                ScreenRow.Of<SkelvaneStatsPopupPage>(page => page.matchState = Hub.state),
                ScreenRow.Of<SkelvaneMorePopupPage>(),
            ]
        );

    private static Func<Task>? heldRecord;

    private static async Task ChooseSchoolWithoutCards(Game game)
    {
        await game.Tap(".sidepop-schools-col >> .sidebar-school", index: 4);
        await game.WaitFor(".sidepop-empty");
    }

    /// <summary>The breakdown closed and opened again on other rows.</summary>
    private static Func<Game, Task> Breakdown(bool heal, List<KeyValuePair<string, double>> rows) =>
        async game =>
        {
            await game.Back();
            await game.WaitUntil(() => Stage.CurrentPage is not SkelvaneBreakdownPopupPage);
            await game.Open<SkelvaneBreakdownPopupPage>(page =>
            {
                var kind = Statik.languageHandler!.GetLabel(heal ? "Heal" : "Damage");
                page.breakdownTitle = $"{kind} · {Statik.languageHandler.GetLabel("SkelvaneBreakdown")}";
                (page.rows, page.isHeal) = (rows, heal);
            });
            await game.WaitFor<SkelvaneBreakdownPopupPage>();
        };

    private static async Task PutSettingsBack(Game game)
    {
        await game.Tap(".kv-st-seg-btn", index: 3);
        await game.Play(0.2f);
        await game.Tap("#settings-click-sound");
    }

    private static async Task WrapToTheLastHero(Game game)
    {
        await game.Tap("←");
        await game.WaitFor("~65/65", 20);
        await game.Play(1);
    }

    /// <summary>Waiting for a match with others: the queue's status, its cancel button and the back button.</summary>
    private static async Task Queue(Game game)
    {
        await game.TapLabel("KL2Match");
        await game.WaitFor("#queue-cancel");
        await game.Play(2);
    }

    /// <summary>The queue given up: the lobby alone again, its back button hidden.</summary>
    private static async Task CancelQueue(Game game)
    {
        await game.Tap("#queue-cancel");
        await game.WaitForGone("#queue-cancel");
    }

    /// <summary>The record opened again, its reply held: "Loading..." alone under the heading.</summary>
    private static async Task ReopenRecordLoading(Game game)
    {
        await game.Back();
        await game.WaitForGone(".skelvane-record-box");
        heldRecord = await game.HoldReply("/skelvaneMatch.do");
        await game.Open<SkelvaneRecordPopupPage>();
        await game.WaitFor(".skelvane-record-loading");
    }

    /// <summary>
    /// The record again after three matches of each kind: a first place with its coins in gold, a third, and a sixth
    /// that paid nothing; eight played, five in the top three.
    /// </summary>
    private static async Task ReopenRecordPlayed(Game game)
    {
        await heldRecord!();
        await game.WaitForGone(".skelvane-record-loading");
        await game.Back();
        await game.WaitForGone(".skelvane-record-box");
        game.UserId = await game.Read(() => Statik.user!.userId);
        game.OnServer(player =>
        {
            var standing = player.State<SkelvaneStanding>();
            (standing.TotalMatches, standing.Wins, standing.Top3, standing.CoinsEarned, standing.Lp) = (
                8,
                2,
                5,
                96,
                1240
            );
            standing.Recent =
            [
                new()
                {
                    MatchId = 903,
                    Rank = 1,
                    RoundOut = 14,
                    CoinAwarded = 40,
                    PlayedAt = "03-14 20:41",
                    Mode = "multiplayer",
                },
                new()
                {
                    MatchId = 902,
                    Rank = 3,
                    RoundOut = 11,
                    CoinAwarded = 15,
                    PlayedAt = "03-14 19:05",
                    Mode = "botLadder",
                },
                new()
                {
                    MatchId = 901,
                    Rank = 6,
                    RoundOut = 7,
                    CoinAwarded = 0,
                    PlayedAt = "03-13 22:17",
                    Mode = "practice",
                },
            ];
        });
        await game.Open<SkelvaneRecordPopupPage>();
        await game.WaitFor(".skelvane-record-row-win");
    }

    /// <summary>Starts a practice match, picks its first hero and buys one card of the shop.</summary>
    private static async Task OpenShop(Game game)
    {
        await game.Tap("#lobby-practice");
        await game.WaitFor<SkelvanePreparePage>(20);
        await game.WaitFor("#offer-0", 20);
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Stage.CurrentPage is SkelvanePreparePage { Phase: "SHOP" }, 20);
        await game.WaitFor("#hub-ready", 10);
        for (var slot = 0; slot < 4 && await game.Read(() => JsonParser.GetArray(Hub.Me, "cards").Count()) == 0; slot++)
        {
            await game.Tap("#offer-" + slot);
            await game.Play(1);
        }
        await game.Play(1);
    }

    private static CombatHero Duellist()
    {
        var hero = new CombatHero
        {
            name = "FrostMage",
            health = 720,
            maxHealth = 1100,
            energy = 60,
            maxEnergy = 100,
        };
        hero.staticHero.heroName = "Ice";
        hero.staticHero.level = 4;
        hero.buffList.Add(new CombatBuff("ShieldBuff") { id = 1, chargeCnt = 6 });
        hero.buffList.Add(
            new CombatBuff("Frost")
            {
                id = 2,
                isDebuff = true,
                chargeCnt = 3,
            }
        );
        hero.damageCombatStats.sum = 515;
        hero.damageCombatStats.skillDamageDic["FrostMageUltimate"] = 310;
        hero.damageCombatStats.skillDamageDic["BasicFrost"] = 205;
        hero.healCombatStats.sum = 120;
        hero.healCombatStats.skillHealDic["BasicHeal"] = 120;
        return hero;
    }
}
