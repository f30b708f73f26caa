/*
 * Plays each listed form of the altar's final steps from opening to verdict without a mistake. A
 * row gives the case, the investigator and the draws; Open fixes these, and the test then waits
 * for each expected badge and lets Solve answer the step from its own data. With an investigator,
 * the role's closing question follows as one more step. Opening, pressing and reading the popup
 * all come from the deduction journeys through the static using.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;
using static Kestrova.Journeys.Mystery.MysteryFinalDeductionJourneys;

namespace Kestrova.Journeys.Mystery;

/// <summary>Every form that an altar's final steps take: each variant drawn for the investigator it is meant for, or
/// by chance, answered and closing the case.</summary>
public sealed class MysteryFinalVariantJourneys
{
    /// <summary>Answers the step on show as its own mode asks; a caption names the step in the picture's name.</summary>
    private static async Task Solve(Game game, string picture)
    {
        var step = await game.Read(() => Popup.CurrentFinalStep!);
        await game.Play(0.3f);
        await game.Picture(picture);
        switch (step.stepMode)
        {
            case TrpgFinalStepMode.TruthSlotsPuzzle:
                // Pressed in slot order, because each choice goes into the next empty slot.
                foreach (var slot in step.truthSlots)
                    await Press(game, slot.choices.First(choice => choice.isCorrect).textEN!);
                await Press(game, "★ Confirm & Submit (3-Slot Puzzle)");
                break;
            case TrpgFinalStepMode.KeywordRebuttal:
                var lie = step.rebuttalPhrases.First(phrase => phrase.isLie);
                // The phrase's data may have quotation marks around it, so they are trimmed and
                // the rest is looked for anywhere in the caption.
                await Press(game, caption => caption.Contains(lie.phraseEN!.Trim('"'), StringComparison.Ordinal));
                await PressClue(game, lie.acceptedClueIds![0], lie.candidateClueIds);
                break;
            case TrpgFinalStepMode.TruthScaleCombo:
                // One clue from each group, as two from the same side would be refused.
                await Press(game, "[ ] " + ClueTitle(step.comboGroupAClueIds![0]));
                await Press(game, "[ ] " + ClueTitle(step.comboGroupBClueIds![0]));
                await Press(game, "Present Pair · Shatter Lie!");
                break;
            default:
                // The remaining modes are told apart by their data: a step with options is a
                // question, one without asks for a clue.
                if (step.options.Count > 0)
                {
                    var right = step.options.First(option => option.isCorrect).textEN!;
                    await Press(game, caption => caption.EndsWith(". " + right, StringComparison.Ordinal));
                }
                else
                    await PressClue(game, step.acceptedEvidenceClueIds![0], step.candidateClueIds);
                break;
        }
        await game.Play(0.2f);
    }

    /// <summary>
    /// Draws are indexed by the number of candidates. In case 1 the first step has three, so index
    /// 3 decides: 0 gives "Timed Bell Drop", 1 "Time of Death" and 2 "Armor Origin". The second
    /// step follows the investigator, as Gareth's row shows with zeros only; without one it is
    /// drawn too, and index 4 with value 2 brings up Sera's rebuttal.
    /// </summary>
    [Theory]
    // case, investigator (none: by chance), the draws, the badges of the steps that come up
    [InlineData(
        0,
        "s1_role_ronan",
        new[] { 0, 0, 0, 1 },
        new[] { "Ronan · Iron Truth Scale", "Final Proof · Ice-Lock Trick" }
    )]
    [InlineData(
        0,
        "s1_role_kalan",
        new[] { 0, 0, 0, 2 },
        new[] { "Kalan · Dual-Proof Scale", "Final Proof · Fake-Death Decoy" }
    )]
    [InlineData(1, null, new[] { 0, 0, 0, 1, 2 }, new[] { "Rebuttal I · Time of Death", "Sera · Papal Rebuttal" })]
    [InlineData(
        1,
        "s2_role_vek",
        new[] { 0, 0, 0, 2 },
        new[] { "Rebuttal I · Armor Origin", "Vek · Shadow Truth Scale" }
    )]
    [InlineData(
        1,
        "s2_role_gareth",
        new[] { 0, 0, 0, 0 },
        new[] { "Rebuttal I · Timed Bell Drop", "Gareth · Templar Truth Puzzle" }
    )]
    [InlineData(
        2,
        "s3_role_kael",
        new[] { 0, 0, 1 },
        new[] { "Kael · Track Truth Puzzle", "Final Verdict · The 20-Year Hoax" }
    )]
    [InlineData(
        2,
        "s3_role_bran",
        new[] { 0, 0, 0 },
        new[] { "Bran · Courtroom Rebuttal", "Final Verdict · Twin & Trial" }
    )]
    public async Task Each_variant_of_the_altar_is_drawn_for_its_investigator_and_answered_to_the_verdict(
        int script,
        string? roleId,
        int[] picks,
        string[] badges
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Open(game, script, roleId, picks);
        // Two badges make three steps with an investigator and two without.
        var steps = badges.Length + (roleId is null ? 0 : 1);
        for (var i = 0; i < badges.Length; i++)
        {
            await game.WaitFor("~" + badges[i]);
            Assert.Contains($"Step {i + 1}/{steps}", await Host(game));
            // "Final Verdict · Twin & Trial" in case 2 becomes "mystery-final-3-twin-and-trial":
            // the last part of the badge, in lower case, with hyphens for spaces.
            var name = badges[i].Split(" · ")[^1].ToLowerInvariant().Replace(' ', '-').Replace("&", "and");
            await Solve(game, $"mystery-final-{script + 1}-{name}");
        }
        if (roleId is not null)
        {
            await game.WaitFor($"~Step {steps}/{steps}]");
            await Press(game, caption => caption.EndsWith(". " + RoleAnswer(script, roleId), StringComparison.Ordinal));
        }
        await game.WaitFor("~★ [CASE SOLVED");
        // Zero shows that each answer was accepted at the first attempt.
        Assert.Equal(0, await game.Read(() => TrpgEncounterPopupPage.LastFinalDeductionWrongCount));
    }
}
