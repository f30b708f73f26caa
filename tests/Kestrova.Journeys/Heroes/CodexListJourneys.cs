/*
 * Checks the hero and trainer codex pages against the game's own data. Each test starts from the
 * veteran save, in most cases changed first to set up what is owned or claimed, opens a page and
 * waits until ManualManager has loaded it. Expected values are then worked out from
 * HeroDataStatic, TrainerDataStatic and ManualManager and compared with the elements on screen,
 * which are sorted by position where order matters. Claim tests call WatchForms before the tap,
 * read the posted form with LastFormOf, and use BackToCodex to leave whatever the claim opened.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;
using Kestrova.LocalServer.Codices;

namespace Kestrova.Journeys;

public class CodexListJourneys
{
    /// <summary>
    /// The codex counts what it holds, numbers each family by its first form, hides the unmet behind "? ? ?", and a
    /// type filter keeps only the families with a member of that type.
    /// </summary>
    [Fact]
    public async Task The_codex_counts_its_heroes_and_families_hides_the_unmet_and_filters_by_type()
    {
        // Adding three heroes to the roster gives the claim-all check at the end of the test
        // something to claim.
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                HeroDataStatic.heroIntros.Take(3).ToList().ForEach(hero => player.Roster.AddHero(hero.name, 10))
            )
        );
        await game.Open<HeroManualListPage>();
        await game.WaitFor(".mn2-fm");
        // Family rows being on screen does not stand in for loaded data, so both are awaited
        // before anything is counted.
        await game.WaitUntil(() => ManualManager.HeroLoaded);
        await game.Play(0.5f);

        // A family's number is its first form's place in the whole archive, plus one, in three
        // digits. A first form at index 3 reads No.004, so the numbers skip over the evolved forms
        // in between.
        var (owned, total, fullFamilies, families, numbers) = await game.Read(() =>
        {
            var archive = HeroDataStatic.heroIntros;
            var roots = HeroDataStatic.Roster.FirstForms.ToList();
            return (
                archive.Count(hero => ManualManager.IsHeroOwned(hero.name)),
                archive.Count,
                roots.Count(root =>
                    ManualManager.IsFamilyFullOwned([
                        .. HeroDataStatic.GetEvolveSetByName(root.name)!.Select(HeroDataStatic.GetMonsterInfoByName)!,
                    ])
                ),
                roots.Count,
                roots.Select(root => $"No.{archive.IndexOf(root) + 1:000}").ToArray()
            );
        });
        // Halves round to the even number: 1 owned of 8 is 12.5 and shows as 12%. The 100.0 keeps
        // the division from being done in integers.
        Assert.Equal(
            [$"{Math.Round(owned * 100.0 / total, MidpointRounding.ToEven)}%"],
            await game.Texts(".mn2-percent")
        );
        Assert.Equal([$"{owned}", $"/ {total}", $"{fullFamilies}", $"/ {families}"], await Counts(game));
        var shown = await RowNumbers(game);
        // The list holds only the rows near the screen, so what is shown is compared with the
        // start of the full run of numbers.
        Assert.Equal(numbers[..shown.Length], shown);
        var firstFamily = await game.Read(() =>
        {
            var family = HeroDataStatic.GetEvolveSetByName(HeroDataStatic.Roster.FirstForms.First().name)!;
            return $"{family.Count(ManualManager.IsHeroOwned)} / {family.Count}";
        });
        // The topmost counter is found by its position, as the order in which elements are found
        // need not be the order on screen.
        Assert.Equal(
            firstFamily,
            await game.Read(() =>
                Eyes.FindAll(".mn2-fm-cnt")
                    .OrderBy(count => count.WorldBounds.Y)
                    .Select(count => ((Label)count).Text)
                    .First()
            )
        );

        // A card of a hero never met shows no name, and tells so when tapped.
        var unmet = await game.Read(() =>
            Eyes.FindAll(".mn2-card").FindIndex(card => card.HasClass("codex-card-state-0"))
        );
        Assert.True(unmet >= 0, "every hero on screen has been met");
        // Names and cards are matched by index, which relies on each card having one name and both
        // queries walking the cards in the same order.
        Assert.Equal("? ? ?", (await game.Texts(".mn2-card >> .codex-card-name"))[unmet]);
        await game.Tap(".mn2-card", unmet);
        await game.WaitFor("Not yet encountered");

        // The types offered run from the commonest in the archive down, a tie in the order first met.
        await game.Tap(".hl-type-filter-btn");
        await game.WaitFor<SelectHeroTypePopupPage>();
        // Scrolled well down behind the popup, the list goes back to its top when a type is picked.
        await game.Do(() => ListScroll().Offset = new Vector2(0, 3000));
        // Proves that the list really had scrolled; otherwise the check for a zero offset after
        // the filter would pass without a reset.
        Assert.NotEqual(0, await game.Read(() => ListScroll().Offset.Y));
        // A hero with two types counts once toward each of them. OrderByDescending is stable,
        // which is what keeps tied types in the order they were first met.
        var commonest = await game.Read(() =>
            HeroDataStatic
                .heroIntros.SelectMany(hero => hero.types)
                .CountBy(type => type)
                .OrderByDescending(type => type.Value)
                .Select(type => Statik.languageHandler.GetLabel(type.Key)!)
                .ToArray()
        );
        Assert.Equal(new[] { "All" }.Concat(commonest), await game.Texts(".select-option-button"));
        await game.Tap("Beast");
        await game.Play(0.5f);
        // One Beast among a family's forms is enough, even if its first form is of another type.
        // The numbers still come from the whole archive, so filtering must not renumber the rows.
        var beasts = await game.Read(() =>
            HeroDataStatic
                .Roster.FirstForms.Where(root =>
                    HeroDataStatic
                        .GetEvolveSetByName(root.name)!
                        .Exists(name => HeroDataStatic.GetMonsterInfoByName(name)!.types.Contains("Beast"))
                )
                .Select(root => $"No.{HeroDataStatic.heroIntros.IndexOf(root) + 1:000}")
                .ToArray()
        );
        shown = await RowNumbers(game);
        // An empty list would match an empty slice of the expected numbers below, so at least one
        // row is required first.
        Assert.NotEmpty(shown);
        // The list is as long as the rows it keeps: 352 high and 20 apart.
        var height = await game.Read(() => Eyes.FindAll(".mn2-list")[0].Layout.Height);
        // For n rows the height is 352n + 20(n - 1), so adding one gap and dividing by 372 gives
        // n: five rows are 1840 high, and 1860 / 372 is 5. This counts the rows scrolled out of
        // sight too.
        Assert.Equal(beasts.Length, (int)MathF.Round((height + 20) / 372));
        Assert.Equal(beasts[..shown.Length], shown);
        Assert.Equal(["Beast"], await game.Texts(".hl-type-filter-label"));
        Assert.Equal(0, await game.Read(() => ListScroll().Offset.Y));

        // The heroes just owned wait to be claimed, all at once by the header's button, which then rests greyed.
        const string Claim = "/claimHeroManualReward.do";
        // Must come before the tap, so that the claim's form is there for LastFormOf to return.
        game.Server.Traffic.WatchForms(Claim);
        Assert.Equal((true, false, 1), await ClaimAll(game));
        await game.Tap(".mn2-actions >> Claim All");
        await game.WaitUntil(() => ManualManager.HeroReadyCount == 0);
        // Joining every field of the form also shows that nothing else was sent, such as a hero or
        // family name.
        Assert.Equal(
            "claimAll=True",
            string.Join(' ', game.Server.Traffic.LastFormOf(Claim)!.Select(field => $"{field.Key}={field.Value}"))
        );
        await BackToCodex(game);
        Assert.Equal((false, true, 0), await ClaimAll(game));
    }

    /// <summary>Whether the codex's claim-all button is enabled, whether it is greyed, and its red dots.</summary>
    private static Task<(bool Enabled, bool Off, int Dots)> ClaimAll(Game game) =>
        game.Read(() =>
        {
            // Takes the first button in the action bar as claim-all, so putting another button
            // ahead of it would break this. The dots are counted over the whole bar.
            var button = Eyes.FindAll(".mn2-actions >> .mn2-action").OfType<Button>().First();
            return (
                button.Enabled,
                button.HasClass("mn2-claim-all-off"),
                Eyes.FindAll(".mn2-actions >> .red-dot").Count
            );
        });

    /// <summary>
    /// The first family owned whole, with its first form's own reward and its set bonus still to claim: a tap on that
    /// card claims the hero's reward, and the family's button its bonus, which then reads as claimed.
    /// </summary>
    [Fact]
    public async Task A_card_claims_its_own_reward_and_a_whole_family_its_set_bonus()
    {
        const string Claim = "/claimHeroManualReward.do";
        // Read before the game starts, because the callback that changes the save needs the
        // family's names.
        var root = HeroDataStatic.Roster.FirstForms.First().name;
        var family = HeroDataStatic.GetEvolveSetByName(root)!;
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                family.ForEach(name => player.Roster.AddHero(name, 10));
                var pages = player.State<CodexPages>("heroes");
                pages.Owned.UnionWith(family);
                // Marks every owned page but the first form's as claimed, which leaves a single
                // hero reward waiting and so one red dot on the cards.
                pages.Claimed.UnionWith(pages.Owned.Where(name => name != root));
                // Comes after Owned is filled, since the family must be owned whole before its
                // bonus can be due. All other bonuses due are marked claimed, leaving one Set
                // Bonus button.
                pages.ClaimedFamilies.UnionWith(pages.UnclaimedFamilies().Where(name => name != root));
            })
        );
        game.Server.Traffic.WatchForms(Claim);
        await game.Open<HeroManualListPage>();
        await game.WaitFor(".mn2-fm");
        await game.WaitUntil(() => ManualManager.HeroLoaded);
        await game.Play(0.5f);
        Assert.Equal(["Set Bonus"], await game.Texts(".mn2-fm-bonus-btn"));
        Assert.Equal(1, await game.Count(".mn2-fm-full"));
        Assert.Equal(1, await game.Count(".mn2-card >> .red-dot"));

        // The first card is expected to be the first form of the first family; the hero name in
        // the posted form confirms it.
        await game.Tap(".mn2-card", 0);
        await game.WaitUntil(() => !ManualManager.HasHeroUnclaimed(HeroDataStatic.Roster.FirstForms.First().name));
        Assert.Equal(root, game.Server.Traffic.LastFormOf(Claim)!.GetValueOrDefault("heroName"));
        await BackToCodex(game);
        Assert.Equal(0, await game.Count(".mn2-card >> .red-dot"));

        await game.Tap("Set Bonus");
        await game.WaitFor(".mn2-info >> Claimed");
        // LastFormOf now returns the second claim, which names the family by its first form under
        // another field. A missing field gives null and fails the comparison.
        Assert.Equal(root, game.Server.Traffic.LastFormOf(Claim)!.GetValueOrDefault("familyRootName"));
        await BackToCodex(game);
        Assert.Equal(0, await game.Count(".mn2-fm-bonus-btn"));
        Assert.Equal(["Claimed"], await game.Texts(".mn2-info >> .badge"));
    }

    /// <summary>Steps back over what a claim brought up.</summary>
    private static async Task BackToCodex(Game game)
    {
        // Looks at the current page before each step, so it does nothing if a codex is already in
        // front, and goes back three times at most. The half second after each step gives the page
        // time to change before the next look; without it a step too many could leave the codex
        // itself.
        for (
            var backs = 0;
            backs < 3 && !await game.Read(() => Stage.CurrentPage is HeroManualListPage or TrainerManualPage);
            backs++
        )
        {
            await game.Back();
            await game.Play(0.5f);
        }
        // Holds the test until one of the two codices is in front, whichever the caller came from.
        await game.WaitUntil(() => Stage.CurrentPage is HeroManualListPage or TrainerManualPage);
        await game.Play(0.5f);
    }

    /// <summary>A trainer card whose reward waits claims it on the first tap, and opens the trainer on the next.</summary>
    [Fact]
    public async Task A_trainer_card_claims_its_reward_first_and_then_shows_the_trainer()
    {
        const string Claim = "/claimTrainerManualReward.do";
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                var pages = player.State<CodexPages>("trainers");
                pages.Owned.UnionWith(player.Roster.TrainerNames);
                // Skip(1) and Take(1) split the same unchanged set, so one owned trainer alone is
                // left unclaimed.
                pages.Claimed.UnionWith(pages.Owned.Skip(1));
                // Takes that trainer out of Claimed in case the save already had it there, as
                // UnionWith only adds.
                pages.Claimed.ExceptWith(pages.Owned.Take(1));
            })
        );
        game.Server.Traffic.WatchForms(Claim);
        await game.Open<TrainerManualPage>();
        await game.WaitFor(".tm2-card");
        await game.WaitUntil(() => ManualManager.TrainerLoaded);
        await game.Play(0.5f);
        // The card is found by its red dot and the name from the data. Single throws unless
        // exactly one trainer is waiting, which the save above arranges.
        var (index, name) = await game.Read(() =>
        {
            var index = Eyes.FindAll(".tm2-card").FindIndex(card => card.Find(className: "red-dot") is not null);
            return (
                index,
                TrainerDataStatic.trainerArchives.Single(each => ManualManager.HasTrainerUnclaimed(each.Name)).Name
            );
        });
        Assert.True(index >= 0, "no trainer card waits to be claimed");

        await game.Tap(".tm2-card", index);
        await game.WaitUntil(() => ManualManager.TrainerReadyCount == 0);
        Assert.Equal(name, game.Server.Traffic.LastFormOf(Claim)!.GetValueOrDefault("trainerName"));
        await BackToCodex(game);
        // Uses the same index again, so the claim must not change the order of the cards.
        await game.Tap(".tm2-card", index);
        await game.WaitFor<TrainerDetailsPopupPage>();
        Assert.Equal(
            (name, true),
            await game.Read(() =>
                Stage.CurrentPage is TrainerDetailsPopupPage popup
                    ? (popup.trainer!.trainerName, popup.isReadOnly)
                    : ("", false)
            )
        );
    }

    /// <summary>
    /// The trainer codex counts the trainers owned, hides the unmet behind "? ? ?" with a toast, and shows a known
    /// trainer's best record read-only.
    /// </summary>
    [Fact]
    public async Task The_trainer_codex_counts_its_owned_trainers_hides_the_unmet_and_shows_the_known_read_only()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TrainerManualPage>();
        await game.WaitFor(".tm2-card");
        await game.WaitUntil(() => ManualManager.TrainerLoaded);
        await game.Play(0.5f);

        var (owned, total) = await game.Read(() =>
            (
                TrainerDataStatic.trainerArchives.Count(trainer => ManualManager.IsTrainerOwned(trainer.Name)),
                TrainerDataStatic.trainerArchives.Count
            )
        );
        // Needs at least one trainer owned and one not, so that the count and the bar are tested
        // at neither end.
        Assert.InRange(owned, 1, total - 1);
        Assert.Equal([$"Collected {owned}/{total}"], await game.Texts(".tr2-count"));
        // The fill's width is a percentage: 3 of 12 owned gives 25. The tolerance allows for float
        // rounding.
        Assert.Equal(
            100f * owned / total,
            await game.Read(() => Eyes.FindAll(".tm2-bar-fill")[0].Style.Width!.Value.Value),
            0.01f
        );

        // Sorting by Y and then X reads the cards row by row from the left, which is the archive's
        // order. The comparisons below pair cards with trainers by that index.
        var cards = await game.Read(() =>
            Eyes.FindAll(".tm2-card")
                .OrderBy(card => (card.WorldBounds.Y, card.WorldBounds.X))
                .Select(card => (card.HasClass("tm2-card-off"), card.Find<Label>(className: "tm2-name")!.Text))
                .ToArray()
        );
        var names = await game.Read(() =>
            TrainerDataStatic
                .trainerArchives.Take(cards.Length)
                .Select(trainer =>
                    ManualManager.IsTrainerSeen(trainer.Name) ? Statik.languageHandler.GetLabel(trainer.Name)! : "? ? ?"
                )
                .ToArray()
        );
        Assert.Equal(names, cards.Select(card => card.Item2));
        // Holds both ways: a card carries the off class exactly when its name is hidden.
        Assert.All(cards, card => Assert.Equal(card.Item1, card.Item2 == "? ? ?"));
        // A card met but not owned is greyed; one never met is a silhouette, black at 0.78; an owned one is untinted.
        var looks = await game.Read(() =>
            Eyes.FindAll(".tm2-card")
                .OrderBy(card => (card.WorldBounds.Y, card.WorldBounds.X))
                .Select(card =>
                    (
                        card.HasClass("tm2-card-seen"),
                        card.HasClass("tm2-card-off"),
                        card.Find(className: "tm2-face")!.Style.BackgroundTint?.ToString() ?? "none"
                    )
                )
                .ToArray()
        );
        var states = await game.Read(() =>
            TrainerDataStatic
                .trainerArchives.Take(cards.Length)
                .Select(trainer => ManualManager.GetTrainerState(trainer.Name))
                .ToArray()
        );
        // Each state maps to the seen class, the off class and the tint as text: 0 is never met, 1
        // is met but not owned, and anything else is owned, with no tint set.
        Assert.Equal(
            states.Select(state =>
                state switch
                {
                    0 => (false, true, Color.Black.WithAlpha(0.78f).ToString()),
                    1 => (true, false, new Color(0.92f, 0.92f, 0.92f).ToString()),
                    _ => (false, false, "none"),
                }
            ),
            looks
        );
        // Makes sure that the cards on screen include both a trainer never met and an owned one,
        // so the comparison above has covered those two cases. State 1 is not required to appear.
        Assert.Contains(0, states);
        Assert.Contains(2, states);
        // Only a card met but not owned has its picture swapped for a grey copy.
        var grey = await game.Read(() =>
            Eyes.FindAll(".tm2-card")
                .OrderBy(card => (card.WorldBounds.Y, card.WorldBounds.X))
                .Select(card =>
                    card.Find(className: "tm2-face")!.Style.BackgroundImage?.Texture?.Name.EndsWith("_ManualGray")
                    == true
                )
                .ToArray()
        );
        Assert.Equal(states.Select(state => state == 1), grey);

        Assert.Contains(cards, card => card.Item1);
        await game.Tap("? ? ?", 0);
        await game.WaitFor("Not yet encountered");
        // A card with a waiting reward claims on its first tap instead of opening, so any rewards
        // are cleared before a known trainer is tapped. The save may have none, and the button is
        // then left alone.
        if (await game.Read(() => ManualManager.TrainerReadyCount > 0))
        {
            await game.Tap("Claim All");
            await game.WaitUntil(() => ManualManager.TrainerReadyCount == 0);
            await game.Tap("Confirm");
            await game.WaitForGone("Confirm");
        }
        // Reached with or without a claim: once nothing is waiting, the claim-all button must be
        // greyed.
        await game.WaitFor(".tm2-claim-all-off");
        // The first card not hidden belongs to a trainer at least met. Its index serves for the
        // archive as well, because the cards were sorted into archive order.
        var known = Array.FindIndex(cards, card => !card.Item1);
        await game.Tap(cards[known].Item2);
        await game.WaitFor<TrainerDetailsPopupPage>();
        var (readOnly, level, best) = await game.Read(() =>
        {
            var page = SingletonComponent.navigator.GetLastPageOfType<TrainerDetailsPopupPage>()!;
            var name = TrainerDataStatic.trainerArchives[known].Name;
            var record = Statik.user!.trainers?.Where(trainer => trainer.trainerName == name);
            // The highest elite level wins, and MaxBy keeps the first of equals. A trainer met but
            // not owned has no record, so both an absent list and an empty match fall back to
            // level 1.
            return (page.isReadOnly, page.trainer!.level, record?.MaxBy(trainer => trainer.eliteLevel)?.level ?? 1);
        });
        Assert.True(readOnly);
        Assert.Equal(best, level);
    }

    /// <summary>
    /// A trainer held several times is shown by its record of the highest elite level, the earlier of two alike.
    /// </summary>
    [Fact]
    public async Task A_trainer_card_shows_the_players_best_record_of_that_trainer()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                // ToList takes a copy first, because removing from the roster while still walking
                // it would disturb the loop.
                player.Roster.Trainers.Where(each => each.Name == "Lux").ToList().ForEach(player.Roster.Remove);
                player.Roster.AddTrainer("Lux", level: 5);
                // This record and the next tie at elite level 2, so the earlier one, at level 9,
                // must be shown; taking the later one would give level 3.
                player.Roster.AddTrainer("Lux", level: 9, eliteLevel: 2);
                player.Roster.AddTrainer("Lux", level: 3, eliteLevel: 2);
                var pages = player.State<CodexPages>("trainers");
                pages.Owned.Add("Lux");
                // Marked as claimed so that the first tap on the card opens the trainer instead of
                // claiming a reward.
                pages.Claimed.Add("Lux");
            })
        );
        // The card's record comes from the user's trainer list, so the list is loaded and seen to
        // be filled before the codex opens.
        await game.Do(() => Statik.LoadUserTrainers());
        await game.WaitUntil(() => Statik.user!.trainers is { Count: > 0 });
        await game.Open<TrainerManualPage>();
        await game.WaitFor(".tm2-card");
        await game.WaitUntil(() => ManualManager.TrainerLoaded);
        await game.Play(0.5f);
        await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel("Lux")!));
        await game.WaitFor<TrainerDetailsPopupPage>();
        // If another page is in front the result is (0, 0, false), which fails as a plain
        // mismatch.
        Assert.Equal(
            (2, 9, true),
            await game.Read(() =>
                Stage.CurrentPage is TrainerDetailsPopupPage popup
                    ? (popup.trainer!.eliteLevel, popup.trainer.level, popup.isReadOnly)
                    : default
            )
        );
    }

    /// <summary>The family numbers from the top of the screen down: the list reuses its rows in any order.</summary>
    private static ScrollView ListScroll()
    {
        // Climbs from the list through its parents to the ScrollView around it, whose Offset the
        // type filter test sets and reads. A list with no ScrollView above it would end in a
        // NullReferenceException.
        var element = Eyes.FindAll(".mn2-list")[0];
        while (element is not ScrollView)
            element = element.Parent!;
        return (ScrollView)element;
    }

    /// <summary>
    /// Sorts by height on screen because reused rows can be found in any order. Only rows that
    /// exist at the moment are returned, so callers compare with the start of the full list.
    /// </summary>
    private static Task<string[]> RowNumbers(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".mn2-fm-no")
                .OrderBy(number => number.WorldBounds.Y)
                .Select(number => ((Label)number).Text)
                .ToArray()
        );

    /// <summary>
    /// Keeps whole numbers and texts that begin with a slash, and drops the captions between them.
    /// The hero header gives four entries: owned, "/ total", full families, "/ families".
    /// </summary>
    private static async Task<string[]> Counts(Game game) =>
        [.. (await game.Texts(".mn2-counts")).Where(text => text.StartsWith('/') || int.TryParse(text, out _))];
}
