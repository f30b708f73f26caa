/*
 * Opens the mystery rulebook popup directly, compares its English texts with the expected ones and
 * closes it by its button.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Mystery;

public sealed class MysteryRulebookJourneys
{
    /// <summary>
    /// The icon check counts distinct background images, so among four rows two that share a
    /// picture, or two with none, would bring the count below four.
    /// </summary>
    [Fact]
    public async Task The_rulebook_shows_the_four_steps_and_closes_on_its_button()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(TrpgRulebookPopupPage.Show);
        await game.WaitFor("Mystery Rulebook");
        Assert.True(await game.Sees("Detective Guide · Four Steps to the Truth"));
        Assert.True(await game.Sees("Evidence -> D20 & Skill -> Confront -> Final Verdict"));
        Assert.True(await game.Sees("Core Rules (4/4)"));
        // The lists are compared whole and in order, so a row that is added, dropped or moved
        // fails here as surely as a changed word.
        Assert.Equal(
            [
                "1. Explore & Gather Evidence",
                "2. D20 Checks & Role Skill",
                "3. Confront & Dossier",
                "4. Final Deduction",
            ],
            await game.Texts(".trpg-rb-title")
        );
        Assert.Equal(
            ["Basics", "Checks & Skill", "Confront & Dossier", "Final Verdict"],
            await game.Texts(".trpg-rb-tag")
        );
        // Eight lines for four steps, two to a step in the order of the titles above; a new step
        // needs its title, its tag and its lines changed together.
        Assert.Equal(
            [
                "Move to glowing investigation points, or tap the top-left tracker to auto-path.",
                "Interact with suspects or evidence to advance the main case and personal side quest.",
                "Key checks and stance choices roll D20: roll + modifier ≥ DC succeeds.",
                "Use your once-per-script role skill in checks or confrontations to uncover clues.",
                "Present key evidence or your personal keepsake in confrontations to expose lies.",
                "Tap [Script] at top-right anytime to review suspects, evidence and side quests.",
                "With all core evidence, head to the final sanctum to deduce and name the culprit.",
                "Solving reveals the twist and your role's ending; replay or switch roles anytime.",
            ],
            await game.Texts(".trpg-rb-body")
        );
        // Each row wears its own icon.
        Assert.Equal(
            4,
            await game.Read(() =>
                Eyes.FindAll(".trpg-rb-icon").Select(icon => icon.Style.BackgroundImage?.ToString()).Distinct().Count()
            )
        );
        await game.Play(0.5f);
        await game.Picture("mystery-rulebook");
        await game.Tap("Got it, keep investigating");
        // The tap alone proves nothing about closing, so the test ends only when the title has
        // left the screen.
        await game.WaitForGone("Mystery Rulebook");
    }
}
