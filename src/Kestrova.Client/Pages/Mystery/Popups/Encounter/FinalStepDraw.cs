/*
 * Copies a final deduction step for display with its options, rebuttal phrases, candidate clues
 * and truth slot choices in random order, while the source keeps its own. CloneAndShuffleStep
 * builds the copy and passes the new lists to ShuffleList, directly or through ShuffledArray.
 * Every swap takes its index from nextRandom, which reads a delegate held by the current
 * MysteryStore, so the order of the shuffles decides which draws each list gets.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>The draw of a final deduction's steps: each copied with its options, phrases and clue lists shuffled by
/// the random source that the player's store keeps.</summary>
public static class FinalStepDraw
{
    /// <summary>The random source of the draws and shuffles, kept by the player's store.</summary>
    public static Func<int, int> nextRandom
    {
        // Nothing is cached here: each draw asks whichever store is current at that moment.
        get => MysteryStore.Current.stepDraw;
        set => MysteryStore.Current.stepDraw = value;
    }

    public static TrpgFinalDeductionStep? CloneAndShuffleStep(TrpgFinalDeductionStep? src)
    {
        if (src is null)
            return null;
        var copy = new TrpgFinalDeductionStep
        {
            stepMode = src.stepMode,
            badgeCN = src.badgeCN,
            badgeEN = src.badgeEN,
            questionCN = src.questionCN,
            questionEN = src.questionEN,
            isRoleExclusive = src.isRoleExclusive,
            acceptedEvidenceClueIds = src.acceptedEvidenceClueIds,
            candidateClueIds = ShuffledArray(src.candidateClueIds),
            wrongEvidenceHintCN = src.wrongEvidenceHintCN,
            wrongEvidenceHintEN = src.wrongEvidenceHintEN,
            rebuttalQuoteCN = src.rebuttalQuoteCN,
            rebuttalQuoteEN = src.rebuttalQuoteEN,
            comboLabelACN = src.comboLabelACN,
            comboLabelAEN = src.comboLabelAEN,
            comboLabelBCN = src.comboLabelBCN,
            comboLabelBEN = src.comboLabelBEN,
            comboGroupAClueIds = src.comboGroupAClueIds,
            comboGroupBClueIds = src.comboGroupBClueIds,
            preferredRoleId = src.preferredRoleId,
            options = [.. src.options],
        };
        // The spread above made a new list, so this leaves src.options in order, though the option
        // objects themselves are shared with the source. The candidate clues have already taken
        // their draws by now.
        ShuffleList(copy.options);
        foreach (var phrase in src.rebuttalPhrases)
            if (phrase is not null)
                copy.rebuttalPhrases.Add(
                    new TrpgRebuttalPhraseSpec
                    {
                        phraseCN = phrase.phraseCN,
                        phraseEN = phrase.phraseEN,
                        isLie = phrase.isLie,
                        wrongHintCN = phrase.wrongHintCN,
                        wrongHintEN = phrase.wrongHintEN,
                        acceptedClueIds = phrase.acceptedClueIds,
                        candidateClueIds = ShuffledArray(phrase.candidateClueIds),
                    }
                );
        ShuffleList(copy.rebuttalPhrases);
        foreach (var slot in src.truthSlots)
        {
            if (slot is null)
                continue;
            // Missing choices become an empty list. Slots keep their source order; only the
            // choices inside each one move.
            var choices = new List<TrpgFinalDeductionOption>(slot.choices ?? []);
            ShuffleList(choices);
            copy.truthSlots.Add(
                new TrpgTruthSlotSpec
                {
                    slotLabelCN = slot.slotLabelCN,
                    slotLabelEN = slot.slotLabelEN,
                    choices = choices,
                }
            );
        }
        return copy;
    }

    public static string[]? ShuffledArray(string[]? arr)
    {
        // With nothing to reorder, the caller gets the same array instance back and no draw is
        // used.
        if (arr is null || arr.Length < 2)
            return arr;
        var list = arr.ToList();
        ShuffleList(list);
        return [.. list];
    }

    /// <summary>Fisher–Yates from the back.</summary>
    public static void ShuffleList<T>(IList<T>? list)
    {
        if (list is null)
            return;
        var n = list.Count;
        while (n > 1)
        {
            // The source must return 0 to n - 1. Drawing before the decrement lets an element stay
            // in place: with n = 3 and j = 0, items 2 and 0 swap, then the next draw covers only
            // the first two.
            var j = nextRandom(n);
            n--;
            (list[n], list[j]) = (list[j], list[n]);
        }
    }
}
