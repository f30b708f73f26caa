using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;

namespace Kestrova.Journeys;

public class CodexDetailsJourneys
{
    /// <summary>
    /// A codex page names its hero and its types, shows every form of its line, its description and the trial; a
    /// form never met only says so, and a met one takes the page over.
    /// </summary>
    [Fact]
    public async Task A_codex_page_shows_its_line_and_types_refuses_an_unmet_form_and_turns_to_a_met_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitUntil(() => ManualManager.HeroLoaded || Statik.user is not null);
        await game.Do(() => ManualManager.LoadHeroManual(force: true, isBackground: true));
        await game.WaitUntil(() => ManualManager.HeroLoaded);
        var (root, forms, unmet, met) = await game.Read(() =>
        {
            var line = HeroDataStatic
                .Roster.FirstForms.Select(first => HeroDataStatic.GetEvolveSetByName(first.name)!)
                .First(set =>
                    set.Count > 1
                    && ManualManager.IsHeroSeen(set[0])
                    && set.Skip(1).Any(form => !ManualManager.IsHeroSeen(form))
                );
            return (
                line[0],
                line.Count,
                line.FindIndex(form => !ManualManager.IsHeroSeen(form)),
                line.Find(form => !ManualManager.IsHeroSeen(form))!
            );
        });
        await game.Open<HeroManualDetailsPage>(page => page.SetHero(root));
        await game.WaitFor(".hd-level-button");
        var (title, types, description, next) = await game.Read(() =>
        {
            var intro = HeroDataStatic.GetMonsterInfoByName(root)!;
            return (
                Statik.languageHandler.GetHeroNameLabel(root),
                intro.types.Select(type => Statik.languageHandler.GetLabel(type)!).ToArray(),
                Statik.languageHandler.GetHeroDescLabel(root),
                Statik.languageHandler.GetHeroNameLabel(met)
            );
        });
        Assert.Equal([title], await game.Texts(".hero-details-title"));
        Assert.Equal(types, await game.Texts(".type-container"));
        Assert.Equal(forms, await game.Count(".profile-pic-wrapper"));
        Assert.Equal([description], await game.Texts(".hero-manual-desc-scroll"));
        Assert.Equal(["Demo"], await game.Texts(".hd-level-button"));

        await game.Tap(".profile-pic-wrapper", unmet);
        await game.WaitFor("This form has not been collected yet");
        Assert.Equal([title], await game.Texts(".hero-details-title"));

        // Shown from an unmet form, the met first form takes the page over.
        await game.Open<HeroManualDetailsPage>(page => page.SetHero(met));
        await game.WaitFor($".hero-details-title >> {next}");
        await game.WaitForGone("This form has not been collected yet");
        // Its own picture counts as met, and a tap on it changes nothing.
        await game.Tap(".profile-pic-wrapper", unmet);
        await game.Play(0.5f);
        Assert.False(await game.Sees("This form has not been collected yet"));
        await game.Tap(".profile-pic-wrapper", 0);
        await game.WaitFor($".hero-details-title >> {title}");
    }
}
