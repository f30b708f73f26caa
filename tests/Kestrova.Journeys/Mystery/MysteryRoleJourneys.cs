/*
 * Drives the choice of investigator and companion through the real dialogs and compares what is
 * shown with the role catalog and with the state kept on ExplorePage. The cases are told apart by
 * script index: two journeys work on 0, the other two on 1. Each journey starts its own game, sets
 * up or clears the role it needs in game.Do or game.Read, then taps and waits for text before
 * reading. Expected texts are built from the catalog inside the game, so a change of wording there
 * does not break them, while fixed labels such as button names are spelled out here.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>Choosing a case's investigator and companion, and the dossier that the choice unseals.</summary>
public sealed class MysteryRoleJourneys
{
    /// <summary>
    /// Holds the clip names passed to the AudioManager.Asked handler that the dossier journey adds.
    /// That handler is added only just before the confirmation expected to succeed, so sounds from
    /// the refused attempt are not in the list.
    /// </summary>
    private static readonly List<string> Heard = [];

    [Fact]
    public async Task Before_a_hero_is_on_show_the_investigator_is_drawn_as_the_players_own_trainer()
    {
        await using var game = await Game.Start(Saves.Developer);
        // The host's and the confrontations' portrait of the player, drawn as the key reads.
        var portraitAndTrainer = await game.Read(() =>
        {
            // With no entry for script 0 there is no chosen role to supply the portrait, so the
            // key has to come from the player's own trainer.
            ExplorePage.sessionRoleByScript.Remove(0);
            ExplorePage.GetEffectivePlayerDialogIdentity(0, out var key, out _, false);
            return new[] { key, Statik.user!.leadingTrainerName ?? "" };
        });
        // A missing trainer name is read as an empty string, which would equal an empty key; this
        // check keeps the comparison below from passing on two blanks.
        Assert.NotEqual("", portraitAndTrainer[1]);
        Assert.Equal(portraitAndTrainer[1], portraitAndTrainer[0]);
    }

    [Fact]
    public async Task A_role_is_chosen_with_a_companion_and_its_dossier_unsealed_before_the_choice_comes_back()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The callback packs both choices into one string, role first, and stores it under script
        // 0. The journey later uses the presence of that key to tell whether the choice has been
        // handed back.
        await game.Do(() =>
            TrpgRoleSelectPopupPage.ShowRoleSelect(
                0,
                null,
                null,
                (role, hero) => ExplorePage.sessionRoleByScript[0] = role + "|" + hero
            )
        );
        await game.WaitFor("Choose Investigator");
        // The role's card opens with its name and title; the dossier's card, further on, with its motive instead.
        Assert.Equal(
            await game.Read(() =>
                TrpgRoleCatalog.GetRolesForScript(0)![0] is var role ? $"{role.nameEN} · {role.titleEN}" : ""
            ),
            await game.Read(() => Eyes.TextOf(Eyes.FindAll(".trpg-rs-detail-name").Single()))
        );
        // The card names the specialty, the skill and what confirming unseals, and asks for a companion once the
        // player's heroes are in.
        await game.WaitFor("Pick 1 companion monster (required)");
        // The pattern "is var" matches whatever it is given, so it serves only to name the role
        // within an expression and the empty array is never the expected value. On the other side
        // Single throws when a class is shown zero times or more than once, so each part must
        // appear exactly once.
        Assert.Equal(
            await game.Read(() =>
                TrpgRoleCatalog.GetRolesForScript(0)![0] is var role
                    ? new[]
                    {
                        $"★ Specialty: {role.specialtyNameEN} (+{role.specialtyBonus})",
                        $"+{role.specialtyBonus} on matching {role.specialtyStat} checks & personal side steps",
                        $"★ Skill: {role.skillNameEN} ({role.skillMaxUses}/Run)",
                        "Unlocks on Confirm: Personal Secret · Private Evidence · 3-Step Side Quest",
                        "Pick 1 companion monster (required)",
                    }
                    : []
            ),
            await game.Read(() =>
                new[]
                {
                    ".trpg-rs-specialty-head",
                    ".trpg-rs-specialty-desc",
                    ".trpg-rs-skill-head",
                    ".trpg-rs-secret-lock-head",
                    ".trpg-rs-app-empty-tip",
                }.Select(part => Eyes.TextOf(Eyes.FindAll(part).Single()))
            )
        );
        // No companion is picked yet, so this first confirmation must be refused with a warning
        // and leave the dialog open for the second one below.
        await game.Tap("Confirm & Unseal");
        await game.WaitFor("Please pick 1 companion monster!");
        // The body runs down to the companions, where the warning stands.
        await game.Play(0.2f);
        // The furthest scroll offset is the content height less the viewport height, held at zero
        // when the content fits: 900 of content in a viewport of 600 gives 300. The last argument
        // is an int, which xUnit takes as decimal places to round to, not as an allowed difference
        // of one.
        Assert.Equal(
            await game.Read(() =>
                Eyes.FindAll(".trpg-rs-scroll").OfType<ScrollView>().Single() is var body
                    ? MathF.Max(0, body.ContentContainer.Layout.Height - body.Viewport.Layout.Height)
                    : -1
            ),
            await game.Read(() => Eyes.FindAll(".trpg-rs-scroll").OfType<ScrollView>().Single().Offset.Y),
            1
        );
        // If the content fitted the viewport, both sides above would be zero and equal without any
        // scrolling; this demands that the body really moved.
        Assert.True(await game.Read(() => Eyes.FindAll(".trpg-rs-scroll").OfType<ScrollView>().Single().Offset.Y) > 0);
        await game.Picture("mystery-role-select");
        // Read before the tap so that the banner and the stored choice can be checked against it.
        // Both checks rely on the tapped chip being the one for the first name in this list.
        var hero = await game.Read(() => TrpgRoleSelectPopupPage.CollectUniqueOwnedHeroNames(1)[0]);
        await game.Tap(".trpg-rs-app-chip");
        await game.WaitFor("~[Active]");
        await game.Do(() => AudioManager.Asked += (clip, _) => Heard.Add(clip));
        await game.Tap("Confirm & Unseal");
        await game.WaitFor("~Dossier Unsealed");
        // The seal breaks to a fanfare.
        Assert.Contains("WinSmall", await game.Read(() => Heard.ToArray()));
        await game.Picture("mystery-role-dossier");
        // Its head names the role, the case's side quest is unlocked, and the banner names the companion by its label.
        Assert.Equal(
            await game.Read(() =>
                TrpgRoleCatalog.GetRolesForScript(0)![0] is var role
                    ? new[]
                    {
                        "Dossier Unsealed · " + role.nameEN,
                        TrpgUiSound.StripScriptPrefix(TrpgMysteryRegistry.GetScript(0)!.titleEN)
                            + " · Side Quest Unlocked",
                        $"★ {role.nameEN} · Companion: {TrpgRoleSelectPopupPage.GetHeroLocalizedName(hero)} (STR "
                            + $"{TrpgRoleSelectPopupPage.FmtMod(role.strMod)} / AGI {TrpgRoleSelectPopupPage.FmtMod(role.agiMod)} / INT "
                            + $"{TrpgRoleSelectPopupPage.FmtMod(role.intMod)})",
                    }
                    : []
            ),
            await game.Read(() =>
                new[] { ".trpg-popup-title", ".trpg-popup-sub", ".trpg-rs-reveal-banner-sub" }.Select(part =>
                    Eyes.TextOf(Eyes.FindAll(part).Single())
                )
            )
        );
        // The role card must be gone by now, which shows that the dossier took the place of the
        // choice instead of opening over it.
        Assert.Equal(0, await game.Count(".trpg-rs-detail-name"));
        await game.WaitFor("★ Personal Motive");
        // The dossier tells the side goal, the private evidence and each lead with where to look.
        Assert.Equal(
            await game.Read(() =>
                TrpgRoleCatalog.GetRolesForScript(0)![0] is var role
                    ? new[]
                    {
                        "Side Goal (Optional)",
                        role.personalGoalEN ?? "",
                        "★ Private Evidence: " + role.privateClue!.titleEN,
                        "Side Leads (3 Steps)",
                    }
                        .Concat(
                            role.sideSteps.SelectMany(
                                (step, i) => new[] { $"{i + 1}. {step.titleEN}", "Location: " + step.locationHintEN }
                            )
                        )
                        .ToArray()
                    : []
            ),
            await game.Read(() =>
                Eyes.Shown()
                    .Where(element =>
                        new[] { "goal-head", "goal-body", "priv-head", "steps-head", "step-title", "step-loc" }.Any(
                            part => element.HasClass("trpg-rs-" + part)
                        )
                    )
                    .Select(Eyes.TextOf)
                    .ToArray()
            )
        );
        // The dossier is open but the callback has not run: confirming alone stores nothing, and
        // only "Investigate" below hands the choice back.
        Assert.False(await game.Read(() => ExplorePage.sessionRoleByScript.ContainsKey(0)));
        await game.Tap("Investigate");
        await game.WaitUntil(() => ExplorePage.sessionRoleByScript.ContainsKey(0));
        // No role was tapped, so the stored one is the dialog's initial selection. The id is
        // written out here, so changing which role starts selected for script 0 would break this
        // line.
        Assert.Equal("s1_role_asta|" + hero, await game.Read(() => ExplorePage.sessionRoleByScript[0]));
    }

    [Fact]
    public async Task A_chosen_investigator_changes_only_the_companion_from_the_notebook_and_a_cancel_keeps_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            // Storing the role directly skips the dialog, so the case has an investigator but no
            // chosen companion, and the notebook starts from the default appearance.
            ExplorePage.SelectRoleForScript(1, TrpgRoleCatalog.GetRolesForScript(1)![0].roleId);
            ExplorePage.ShowNotebookForScript(1, null, null, null, TrpgNotebookTab.Tasks, null);
        });
        await game.WaitFor("Appearance: Default (Lead 3D + Role Icon)");
        await game.Tap(".trpg-nb-role-app-btn");
        await game.WaitFor("Switch Companion");
        Assert.True(await game.Sees("~ · Visual Only · Stats Unchanged"));
        Assert.True(await game.Sees("Selected Appearance: Default Lead Monster"));
        Assert.True(
            await game.Sees(
                "Note: Appearance updates both your 3D model and dialog portrait (default uses your lead battle monster 3D "
                    + "+ role portrait) while keeping role stats and skill untouched."
            )
        );
        // This button belongs to the first choice of a role. Its absence, with "Apply" used
        // further down instead, shows that the dialog was opened for the companion alone.
        Assert.False(await game.Sees("Confirm & Unseal"));
        await game.Tap("Cancel");
        await game.WaitForGone("Switch Companion");
        // An empty string is how a case without a chosen companion reads, so cancelling must leave
        // it empty.
        Assert.Equal("", await game.Read(() => ExplorePage.GetSelectedAppearanceForScript(1)));

        await game.Tap(".trpg-nb-role-app-btn");
        await game.WaitFor(".trpg-rs-app-chip");
        var hero = await game.Read(() => TrpgRoleSelectPopupPage.CollectUniqueOwnedHeroNames(1)[0]);
        await game.Tap(".trpg-rs-app-chip");
        await game.WaitFor("~[Active]");
        await game.Tap("Apply");
        // The wait ends when the stored name is no longer empty, which works as a signal only
        // because the cancelled attempt left it so.
        await game.WaitUntil(() => ExplorePage.GetSelectedAppearanceForScript(1) != "");
        Assert.Equal(hero, await game.Read(() => ExplorePage.GetSelectedAppearanceForScript(1)));
        // The state holds the hero's name while the notebook shows its label in the current
        // language, so the stored name is turned into a label before looking for it.
        var look = await game.Read(() =>
            Statik.languageHandler.GetHeroNameLabel(ExplorePage.GetSelectedAppearanceForScript(1))
        );
        await game.WaitFor("Appearance: " + look);
    }

    [Fact]
    public async Task A_case_without_its_investigator_offers_the_choice_in_its_notebook()
    {
        // No role is stored for script 1 here, so the button that offered only a companion in the
        // previous journey must now open the full choice, with its confirmation and dossier.
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => ExplorePage.ShowNotebookForScript(1, null, null, null, TrpgNotebookTab.Tasks, null));
        await game.WaitFor("Investigator: Not chosen");
        await game.Play(0.5f);
        await game.Picture("mystery-notebook-choose-role");
        await game.Tap(".trpg-nb-role-app-btn");
        await game.WaitFor("Confirm & Unseal");
        await game.Tap(".trpg-rs-app-chip");
        await game.Tap("Confirm & Unseal");
        await game.WaitFor("~Dossier Unsealed");
        await game.Tap("Investigate");
        // The role is stored after "Investigate", so reading its name before this wait could meet
        // null. The name comes from the stored role because this journey never picks one by hand.
        await game.WaitUntil(() => ExplorePage.GetSelectedRoleForScript(1) is not null);
        var name = await game.Read(() => ExplorePage.GetSelectedRoleForScript(1)!.nameEN);
        await game.WaitFor("~Investigator: " + name);
        // The notebook must have replaced its old line, not merely added the investigator's name
        // beside it.
        Assert.False(await game.Sees("Investigator: Not chosen"));
    }
}
