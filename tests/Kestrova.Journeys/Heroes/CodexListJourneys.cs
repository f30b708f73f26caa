using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;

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
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                HeroDataStatic.heroIntros.Take(3).ToList().ForEach(hero => player.Roster.AddHero(hero.name, 10))
            )
        );
        await game.Open<HeroManualListPage>();
        await game.WaitFor(".mn2-fm");
        await game.WaitUntil(() => ManualManager.HeroLoaded);
        await game.Play(0.5f);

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
        Assert.Equal(
            [$"{Math.Round(owned * 100.0 / total, MidpointRounding.ToEven)}%"],
            await game.Texts(".mn2-percent")
        );
        Assert.Equal([$"{owned}", $"/ {total}", $"{fullFamilies}", $"/ {families}"], await Counts(game));
        var shown = await RowNumbers(game);
        Assert.Equal(numbers[..shown.Length], shown);
        var firstFamily = await game.Read(() =>
        {
            var family = HeroDataStatic.GetEvolveSetByName(HeroDataStatic.Roster.FirstForms.First().name)!;
            return $"{family.Count(ManualManager.IsHeroOwned)} / {family.Count}";
        });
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
        Assert.Equal("? ? ?", (await game.Texts(".mn2-card >> .codex-card-name"))[unmet]);
        await game.Tap(".mn2-card", unmet);
        await game.WaitFor("Not yet encountered");

        await game.Tap(".hl-type-filter-btn");
        await game.Tap("Beast");
        await game.Play(0.5f);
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
        Assert.NotEmpty(shown);
        // The list is as long as the rows it keeps: 352 high and 20 apart.
        var height = await game.Read(() => Eyes.FindAll(".mn2-list")[0].Layout.Height);
        Assert.Equal(beasts.Length, (int)MathF.Round((height + 20) / 372));
        Assert.Equal(beasts[..shown.Length], shown);
        Assert.Equal(["Beast"], await game.Texts(".hl-type-filter-label"));
    }

    /// <summary>The family numbers from the top of the screen down: the list reuses its rows in any order.</summary>
    private static Task<string[]> RowNumbers(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".mn2-fm-no")
                .OrderBy(number => number.WorldBounds.Y)
                .Select(number => ((Label)number).Text)
                .ToArray()
        );

    private static async Task<string[]> Counts(Game game) =>
        [.. (await game.Texts(".mn2-counts")).Where(text => text.StartsWith('/') || int.TryParse(text, out _))];
}
