using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;
using Kestrova.LocalServer;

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
        // Each form is drawn as the codex knows it, the shown one at least as met; only a met one is drawn grey.
        Assert.Equal(
            await game.Read(() =>
                HeroDataStatic
                    .GetEvolveSetByName(met)!
                    .Select(form =>
                        Math.Max(ManualManager.GetHeroState(form), form == met ? 1 : 0) is var state
                            ? $"{state}{(state == 1 ? " grey" : "")}"
                            : ""
                    )
                    .ToArray()
            ),
            await game.Read(() =>
                Eyes.FindAll(".profile-pic-element")
                    .Select(picture =>
                        Enumerable.Range(0, 3).First(state => picture.HasClass($"profile-pic-state-{state}"))
                        + (picture.Style.BackgroundImage?.Texture?.Name?.EndsWith("_ManualGray") == true ? " grey" : "")
                    )
                    .ToArray()
            )
        );
        // An unmet form is darkened, and a met one is softened by a light grey.
        Assert.Equal(
            ["0 0 0 0.72", "0.92 0.92 0.92 1"],
            await game.Read(() =>
                new[] { 0, 1 }
                    .Select(state =>
                        Eyes.FindAll($".profile-pic-state-{state}")[0].Resolved.BackgroundTint is var tint
                            ? $"{tint.R:0.##} {tint.G:0.##} {tint.B:0.##} {tint.A:0.##}"
                            : ""
                    )
                    .ToArray()
            )
        );
        // Its own picture counts as met, and a tap on it changes nothing.
        await game.Tap(".profile-pic-wrapper", unmet);
        await game.Play(0.5f);
        Assert.False(await game.Sees("This form has not been collected yet"));
        await game.Tap(".profile-pic-wrapper", 0);
        await game.WaitFor($".hero-details-title >> {title}");

        // Its back button leaves the whole chain of codex pages at once.
        await game.Tap("#goPreviousButton");
        await game.WaitFor<HomePage>();
    }

    private static Task<(string Text, bool Enabled, bool Gold, bool Ivory)> Button(Game game) =>
        game.Read(() =>
        {
            var button = (Button)Eyes.FindAll(".hd-level-button").Single();
            return (
                button.Text ?? "",
                button.Enabled,
                button.HasClass("slant-9slice-gold"),
                button.HasClass("slant-9slice-ivory")
            );
        });

    /// <summary>
    /// Showing a skin, the page draws every form in full colour and lets any of them take over, without skills; its
    /// one button is the mall's, restyled in place when the mall says so, and kept when the page turns to another form.
    /// </summary>
    [Fact]
    public async Task A_skin_preview_shows_every_form_and_the_button_the_mall_sets()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroManualDetailsPage>(page =>
            page.SetSkinPreview(
                "WolfPup",
                new HeroManualDetailsPage.SkinPreviewSpec
                {
                    skinDesc = "A coat for the cold",
                    ctaText = "Not for sale",
                    ctaEnabled = false,
                    ctaGold = false,
                }
            )
        );
        await game.WaitFor(".hd-level-button");
        Assert.Equal(3, await game.Count(".profile-pic-state-2"));
        Assert.Equal(0, await game.Count(".hd-medal-icon"));
        Assert.Equal(["A coat for the cold"], await game.Texts(".hero-manual-desc-scroll"));
        Assert.Equal(
            (360f, 1f),
            await game.Read(() =>
            {
                var middle = Eyes.FindAll(".hero-details-middle").Single();
                return (middle.Style.MinHeight!.Value, middle.Style.FlexGrow!.Value);
            })
        );
        Assert.Equal(("Not for sale", false, false, true), await Button(game));

        await game.Do(() =>
            ((HeroManualDetailsPage)Stage.CurrentPage!).UpdateSkinCta(
                "Equip",
                enabled: true,
                gold: true,
                _ => Utils.ShowToast("Equipped")
            )
        );
        Assert.Equal(("Equip", true, true, false), await Button(game));
        await game.Tap(".profile-pic-wrapper", 2);
        await game.WaitFor(
            $".hero-details-title >> {await game.Read(() => Statik.languageHandler.GetHeroNameLabel("Werewolf"))}"
        );
        Assert.False(await game.Sees("This form has not been collected yet"));
        Assert.Equal(("Equip", true, true, false), await Button(game));
        await game.Tap(".hd-level-button");
        await game.WaitFor("Equipped");

        // Preview settings left at their defaults give an enabled gold button that says and does nothing.
        await game.Open<HeroManualDetailsPage>(page =>
            page.SetSkinPreview("WolfPup", new HeroManualDetailsPage.SkinPreviewSpec())
        );
        await game.WaitFor(".hd-level-button");
        Assert.Equal(("", true, true, false), await Button(game));

        // Back in the codex, the trial is offered again and the mall's restyling does not reach it.
        await game.Open<HeroManualDetailsPage>(page => page.SetHero("WolfPup"));
        await game.WaitFor("Demo");
        await game.Do(() => ((HeroManualDetailsPage)Stage.CurrentPage!).UpdateSkinCta("Equip", false, false, null));
        Assert.Equal(("Demo", true, false, false), await Button(game));
        Assert.NotEqual(0, await game.Count(".hd-medal-icon"));
    }

    /// <summary>A trial whose answer is no battle says to try again, and one answered after the page was left opens nothing.</summary>
    [Fact]
    public async Task A_trial_that_comes_to_nothing_says_so_and_one_answered_too_late_is_dropped()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroManualDetailsPage>(page => page.SetHero("Wolf"));
        await game.WaitFor("Demo");
        // The backdrop is the one of the hero's first type, and the light one for a hero without a type.
        await game.WaitUntil(() => ShowsBackdrop("TypeBG" + HeroDataStatic.GetMonsterInfoByName("Wolf")!.types[0]), 10);
        game.Server.Traffic.Spoil("/startTrainingCombat.do", Fault.Reply("[0,5]"));
        await game.Tap("Demo");
        await game.WaitFor("Network error, please try again");

        var answer = await game.HoldReply("/startTrainingCombat.do");
        await game.Tap("Demo");
        await game.Back();
        await answer();
        await game.Play(2);
        Assert.False(await game.Read(() => Stage.CurrentPage is Client.Pages.BattlePopups.TrainingCombatPage));

        // A hero that the archive does not know, and has no texts for, asks for no trial.
        game.Tolerate("Nobody");
        var asked = game.Server.Traffic.CountOf("/startTrainingCombat.do");
        await game.Open<HeroManualDetailsPage>(page => page.SetHero("Nobody"));
        await game.Tap("Demo");
        await game.WaitFor("Hero data not loaded");
        Assert.Equal(asked, game.Server.Traffic.CountOf("/startTrainingCombat.do"));
        await game.WaitUntil(() => ShowsBackdrop("TypeBGLight"), 10);
    }

    private static bool ShowsBackdrop(string key)
    {
        string? name = null;
        Statik.resourceFactory.SelectSprite(key, sprite => name = sprite.Texture?.Name, null);
        return name is not null && Backdrop.Main.Picture?.Sprite.Texture?.Name == name;
    }
}
