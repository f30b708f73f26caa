/*
 * Shows one hero, two trainers and an item in the exhibition popup and checks how each card looks
 * and which page its icon opens. The client's heroes and trainers are loaded first, because the
 * cards borrow from them. The popup is then filled and opened, its icons are pressed one after
 * another, and each opened page is summed up as a line of text before it is closed again. The
 * expected lists follow the order in which the cards were put in.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Economy;

/// <summary>The cards of a shown reward: which are rare, and what a tap on each opens.</summary>
public sealed class ExhibitionIconJourneys
{
    [Fact]
    public async Task Each_card_opens_its_own_details_and_a_trainer_from_outside_the_roster_is_only_read()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            Statik.LoadUserHeroes(true);
            Statik.LoadUserTrainers(true);
        });
        // The loads are answered later, and First() below would throw on an empty list.
        await game.WaitUntil(() => Statik.user!.heroes is { Count: > 0 } && Statik.user.trainers is { Count: > 0 });
        await game.Do(() =>
        {
            var user = Statik.user!;
            // The first hero is taken so that the details page can be matched with heroes[0]
            // further down.
            var hero = user.heroes!.First();
            // A hero's quality is its elite rank, whatever its evolution.
            (hero.level, hero.eliteLevel, hero.evolveLevel) = (40, 3, 0);
            var known = user.trainers!.First();
            // The popup gets its cards before it is handed to the navigator, so they are there
            // when it opens.
            var popup = SingletonComponent.instanceContainer.InitIntance<RewardsExhibitionPopupPage>();
            popup.exhibitionals =
            [
                hero,
                new TrainerEntity
                {
                    trainerId = 0,
                    trainerName = known.trainerName,
                    level = 1,
                    eliteLevel = 3,
                },
                new TrainerEntity
                {
                    trainerId = 1,
                    trainerName = known.trainerName,
                    level = 40,
                    eliteLevel = 2,
                },
                new ItemEntity
                {
                    itemName = "SummoningScroll",
                    itemType = 2,
                    qualityLevel = 3,
                    stackCount = 7,
                },
            ];
            Stage.Navigator.LoadAndRecrodPage(popup);
        });
        await game.Play(3);
        // Elite rank or quality 3 makes a card rare and 2 does not. The third card, a trainer of
        // level 40 but elite 2, shows that a high level alone is not enough.
        Assert.Equal(
            ["rare", "rare", "plain", "rare"],
            await game.Read(() =>
                Eyes.FindAll(".exhibit").Select(card => card.HasClass("exhibit-rare") ? "rare" : "plain").ToArray()
            )
        );

        string[] opened = [];
        for (var card = 0; card < 4; card++)
        {
            // A for loop shares one variable between its passes, so the lambda gets a copy of its
            // own.
            var index = card;
            opened =
            [
                .. opened,
                await game.Read(() =>
                {
                    // The icon is looked up, pressed and compared with elementToDisable inside one
                    // Read, so the item's page is checked against the very element that was
                    // pressed.
                    var icon = Eyes.FindAll(".exhibit")[index].OwnChildren[0];
                    Hands.Press(Eyes.CentreOf(icon), looksFirst: false);
                    // Lets the opened page come to the front before CurrentPage is examined.
                    Stage.Host.Run(1);
                    var shown = Stage.CurrentPage switch
                    {
                        HeroDetailsPage page => $"hero {page.hero?.heroId == Statik.user!.heroes![0].heroId}",
                        TrainerDetailsPopupPage page =>
                            $"trainer {page.trainer?.trainerId} read-only {page.isReadOnly}",
                        ItemDetailsPopupPage page =>
                            $"item {page.item?.itemName} control {page.isShowControl} obtained {page.isShowObtainedAt} from its icon {page.elementToDisable == icon}",
                        var other => other?.GetType().Name ?? "nothing",
                    };
                    // Goes back to the exhibition and lets it settle, or the next pass would look
                    // for its card on the wrong page.
                    Stage.Navigator.LoadPreviousCheck();
                    Stage.Host.Run(1);
                    return shown;
                }),
            ];
        }
        // A trainerId of 0 marks the trainer from outside the roster, whose page is read-only; the
        // one with id 1 can be managed.
        Assert.Equal(
            [
                "hero True",
                "trainer 0 read-only True",
                "trainer 1 read-only False",
                "item SummoningScroll control True obtained True from its icon True",
            ],
            opened
        );
        // The icons are square with their levels, the creature's without the roster's compact look, and the item names
        // itself and its count.
        Assert.Equal(
            ["square 40", "square 1", "square 40", "square Summoning Scroll 7"],
            await game.Read(() =>
                Eyes.FindAll(".exhibit")
                    .Select(card => card.OwnChildren[0])
                    .Select(icon =>
                        string.Join(
                            ' ',
                            [
                                icon.HasClass("round-icon-outer-container") ? "round" : "square",
                                .. icon.HasClass("hero-list-compact") ? ["compact"] : Array.Empty<string>(),
                                .. icon.FindAll<Label>().Select(label => label.Text).Where(text => text.Length > 0),
                            ]
                        )
                    )
                    .ToArray()
            )
        );
    }
}
