using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Rendering;
using Kestrova.LocalServer;
using Kestrova.Rules.Bastrel;
using static Kestrova.Journeys.Bastrel.BastrelWarJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>What a newcomer following the README meets in a first war against the bot.</summary>
public sealed class BastrelNewcomerJourneys
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    [Fact]
    public async Task An_armed_demolish_lapses_back_to_its_price_and_a_later_tap_arms_it_again()
    {
        await using var game = await War();
        var barracks = await BuildAndSelectBarracks(game);
        var refund = await game.Read(() =>
            BastrelEconomy.Refund(Page.catalog.AccumulatedCost(Page.views[barracks].catalogId))
        );
        await game.Tap("Demolish +" + refund);
        await game.WaitFor("Tap again to demolish");

        // Three seconds without the second tap: the button says its price again.
        await game.Play(3.5f);
        await game.WaitFor("Demolish +" + refund, 2);
        Assert.False(await game.Sees("Tap again to demolish"));
        await game.Picture("bastrel-demolish-lapsed");

        await game.Tap("Demolish +" + refund);
        await game.WaitFor("Tap again to demolish");
        await game.Tap("Tap again to demolish");
        await PlayUntil(game, () => !Page.views.ContainsKey(barracks));
    }

    [Fact]
    public async Task My_selected_barracks_keeps_its_green_ring_while_the_view_stands_still()
    {
        await using var game = await War();
        var barracks = await BuildAndSelectBarracks(game);

        // No finger on the screen: the ring stays for as long as the selection does, not only during a drag.
        for (var step = 0; step < 4; step++)
        {
            await game.Play(0.5f);
            Assert.Equal(BastrelSelectionRing.MySelectionColor, await game.Read(() => Page.selectionRingColor));
            Assert.True(await game.Read(() => Page.SelectionRingObject?.Active ?? false));
        }
        // The ring runs along the edge of the barracks' footing.
        Assert.Equal(
            await game.Read(() => MathF.Max(Page.views[barracks].Footprint * 2, 0.55f)),
            await game.Read(() => Page.selectionRingBuiltSize),
            3
        );
        await game.Picture("bastrel-own-building-ring");
    }

    [Fact]
    public async Task The_building_cards_say_what_they_train_and_why_one_cannot_be_built_and_a_full_food_cap_is_explained()
    {
        await using var game = await War();
        await OpenBuildings(game);
        await game.Play(0.5f);
        var purposes = await game.Texts(".cw-card-purpose");
        Assert.Equal(await game.Count(".cw-card"), purposes.Length);
        Assert.Contains(purposes, text => text.StartsWith("→ ", StringComparison.Ordinal) && text.Length > 3);

        // With the food cap reached every card that takes food says so, and a tap tells what to do about it.
        await HoldFoodAtCap(game);
        await game.WaitUntil(() => Eyes.Texts(".cw-card-lock-tag--show").Contains("Food cap full"), 5);
        await game.Picture("bastrel-cards-food-full");
        var full = await game.Read(() =>
            Page.hud.slotButtons.FindIndex(slot => slot.Food > 0 && slot.Cost <= Page.war.myGold)
        );
        await game.Tap("#BuildCard" + full);
        await game.WaitFor("~Cheese");
        await game.Picture("bastrel-food-explained");
    }

    [Fact]
    public async Task An_upgrade_of_a_barracks_mid_training_asks_first_and_upgrades_now_when_told_to()
    {
        await using var game = await War();
        var barracks = await BuildAndSelectBarracks(game);
        var kind = await game.Read(() => Page.views[barracks].catalogId);
        await PlayUntil(game, () => Page.views[barracks].trainPct is > 5 and < 70);
        await game.Tap(".cw-upgrade");
        await game.WaitFor("~Upgrade?");
        Assert.False(await game.Read(() => Page.views[barracks].upgrading));
        await game.Tap("Upgrade Now");
        await PlayUntil(game, () => Page.views[barracks].upgrading || Page.views[barracks].catalogId != kind);
        Assert.False(await game.Read(() => Page.hud.queuedUpgrades.ContainsKey(barracks)));
    }

    [Fact]
    public async Task With_two_barracks_the_hold_keeps_their_soldiers_back_and_an_upgrade_then_starts_without_asking()
    {
        await using var game = await War();
        var barracks = await BuildAndSelectBarracks(game);
        // A second barracks beside the first, paid for once the war's income allows.
        var spot = await game.Read(() =>
        {
            var first = Page.views[barracks];
            var world = BastrelGeo.FieldToWorld(first.fx, first.fy + (first.fy > 8 ? -3 : 3));
            BastrelCamera.MoveTo(world.X, world.Z);
            BastrelCamera.Apply(Camera.Main);
            var screen = Camera.Main!.WorldToScreen(world);
            return new[] { screen.X / Screen.Width, 1 - screen.Y / Screen.Height };
        });
        var (card, kind) = await game.Read(() =>
        {
            var id = Page.views[barracks].catalogId;
            return (Page.catalog.Board.IndexOf(id), Page.catalog.Of(id)!.cost);
        });
        await PlayUntil(game, () => Page.war.myGold >= kind);
        await OpenBuildings(game);
        await game.Tap("#BuildCard" + card);
        await game.TapAt(spot[0], spot[1]);
        await PlayUntil(game, () => Page.MyBarrackCount > 1);

        await game.Tap("Hold");
        await PlayUntil(game, () => BastrelClientRules.HoldingSpawn(Page.war.opsSelf));
        await game.WaitFor("Resume");

        // Holding, a barracks throws no training away: its upgrade goes at once.
        var first = await game.Read(() =>
        {
            var screen = Camera.Main!.WorldToScreen(Page.views[barracks].renderPos);
            return new[] { screen.X / Screen.Width, 1 - screen.Y / Screen.Height };
        });
        await game.TapAt(first[0], first[1]);
        await game.WaitUntil(() => Page.war.selectedUnitId == barracks, 5);
        await game.Play(0.3f);
        var before = await game.Read(() => Page.views[barracks].catalogId);
        await game.Tap(".cw-upgrade");
        Assert.False(await game.Sees("~Upgrade?"));
        await PlayUntil(game, () => Page.views[barracks].upgrading || Page.views[barracks].catalogId != before);
    }

    [Fact]
    public async Task An_upgrade_queued_without_food_says_when_it_is_dropped_that_the_food_cap_was_short()
    {
        await using var game = await War();
        var barracks = await BuildAndSelectBarracks(game);
        await PlayUntil(game, () => Page.views[barracks].trainPct is > 5 and < 70);
        // The war goes on to train the unit while its frames say the food stays at the cap.
        await HoldFoodAtCap(game);
        await game.Tap(".cw-upgrade");
        await game.WaitFor("~Food cap reached");
        Assert.True(await game.Read(() => Page.hud.queuedUpgrades.ContainsKey(barracks)));
        // The toast says the upgrade is queued right after what is short, then how to raise the cap.
        var queued = await game.Read(() =>
            Eyes.Texts().Single(text => text.StartsWith("Food cap reached", StringComparison.Ordinal))
        );
        Assert.Matches(@"^Food cap reached, \d+ short, queued\nEvery building takes food", queued);

        await PlayUntil(game, () => !Page.hud.queuedUpgrades.ContainsKey(barracks));
        await game.WaitUntil(
            () => Eyes.Texts().Any(text => text.Contains("Food cap reached") && text.Contains("canceled")),
            3
        );
        await game.Picture("bastrel-upgrade-dropped-for-food");
    }

    /// <summary>
    /// From here on every war frame says that my food stands at the cap, however much the war's own units eat, and
    /// the journey goes on once the page has one of them and its war table shows it. Frames arrive in the order they are sent, so a frame
    /// already on its way when this starts lands before that one and can no longer put the food back.
    /// </summary>
    private static async Task HoldFoodAtCap(Game game)
    {
        var (team, food, cap) = await game.Read(() => (Page.war.myTeam, Page.war.myFood, Page.hud.FoodCap));
        Assert.True(food < cap, $"the war's own food {food} is already at the cap {cap}");
        var atCap = FrameFault.Mangle(data => WithFood(data, team, (uint)cap));
        game.Server.Traffic.FrameChance = (path, outbound) =>
            outbound && path.StartsWith("/bastrelWs", StringComparison.Ordinal) ? atCap : null;
        await game.WaitUntil(
            () =>
                Page.war.myFood == Page.hud.FoodCap
                && Eyes.Texts().Contains(Numbers.Pair(Page.hud.FoodCap, Page.hud.FoodCap)),
            10
        );
    }

    // A war frame as it would be sent were that team's food to be the given amount.
    private static byte[] WithFood(byte[] data, int team, uint food)
    {
        var envelope = Envelope.Parser.ParseFrom(data);
        switch (envelope.PayloadCase)
        {
            case Envelope.PayloadOneofCase.Delta when team == 0:
                envelope.Delta.Food0 = food;
                break;
            case Envelope.PayloadOneofCase.Delta:
                envelope.Delta.Food1 = food;
                break;
            case Envelope.PayloadOneofCase.Snapshot when team == 0:
                envelope.Snapshot.Food0 = food;
                break;
            case Envelope.PayloadOneofCase.Snapshot:
                envelope.Snapshot.Food1 = food;
                break;
            default:
                return data;
        }
        return envelope.ToByteArray();
    }

    [Fact]
    public async Task A_war_left_with_Escape_waits_for_the_player_and_the_lobby_says_so()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.Tap("Start Battle");
        await game.Tap(".bastrel-size-card >> Start Battle", index: 0);
        await game.WaitFor<BastrelBattlePage>(20);
        await BastrelEdition.Live(game, () => Stage.CurrentPage is BastrelBattlePage { war.snapshotCount: > 0 }, 90);
        await PlayUntil(game, () => Page.MatchMillisNow >= 3000);
        var left = await game.Read(() => Page.MatchMillisNow);

        await game.Back();
        await game.WaitFor<BastrelWelcomePage>(20);
        await game.WaitFor("Your 1v1 war is waiting for you", 5);
        await game.Play(1);
        await game.Picture("bastrel-lobby-war-waiting");
        // The war stands still while its player is away.
        await game.Play(15);

        await game.Tap("Start Battle");
        await game.WaitFor(".bastrel-size-card >> Resume");
        await game.Play(0.5f);
        await game.Picture("bastrel-sizes-war-waiting");
        await game.Tap(".bastrel-size-card >> Resume");
        await game.WaitFor<BastrelBattlePage>(20);
        await BastrelEdition.Live(game, () => Stage.CurrentPage is BastrelBattlePage { war.snapshotCount: > 0 }, 90);
        var back = await game.Read(() => Page.MatchMillisNow);
        Assert.True(back < left + 5000, $"the war went on from {left} ms to {back} ms");

        // Once back in it, the war no longer waits.
        Assert.False(await game.Read(() => BastrelWarsWaiting.IsWaiting("")));
    }

    [Fact]
    public async Task While_a_card_is_carried_no_hint_names_a_Cancel_button_that_is_not_on_screen()
    {
        await using var game = await War();
        await OpenBuildings(game);
        await game.Play(0.5f);
        var shown = await game.Read(() =>
        {
            var card = Page.hud.slotButtons[0].Card;
            var at = card.Panel!.PanelToScreen(card.WorldBounds.Center);
            Hands.Finger(InputKind.PointerDown, at, 0);
            Stage.Host.Run(0.1f);
            Hands.Finger(InputKind.PointerMove, at + new Vector2(0, 80), 0);
            Stage.Settle();
            var texts = Eyes.Texts();
            return (Page.hud.buildDragging, texts.Any(text => text.Contains("Cancel")), texts.Contains("Build"));
        });
        await game.Picture("bastrel-card-carried");
        Assert.Equal((true, false, true), shown);
    }
}
