/*
 * Shows a grid of trainer cards under a header with a progress bar and a button that claims all
 * rewards. Init builds the elements, fills them from what ManualManager already holds, then starts
 * a load that calls Refresh again. Refresh updates the card count, the progress and the claim
 * button, and BindCard fills a cell from its index in the archive. A claim also ends in Refresh,
 * so cards and totals move together.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The trainer codex: a card for every trainer, with the rewards for owning them.</summary>
public sealed class TrainerManualPage : SceneUIPage
{
    private PooledList cards = null!;
    private Label progressText = null!;
    private Element progressFill = null!;
    private Button claimAllButton = null!;

    public TrainerManualPage() => ParchmentHeader.SetUp(uiContent, Color.Bytes(18, 21, 29));

    private static List<TrainerInfo> Archive => TrainerDataStatic.trainerArchives;

    public override IEnumerator Init(Action? onComplete)
    {
        uiContent.contentElement = ConstructContentElement();
        Refresh();
        onComplete?.Invoke();
        ManualManager.LoadTrainerManual(Refresh, force: true);
        yield break;
    }

    /// <summary>
    /// The player may hold several records of one trainer, and the one with the highest elite level
    /// wins. With no user, no list or no match, a new level 1 record is built so that the details
    /// popup still has something to show.
    /// </summary>
    private static TrainerEntity RecordOf(string name) =>
        Statik.user?.trainers?.Where(trainer => trainer.trainerName == name).MaxBy(trainer => trainer.eliteLevel)
        ?? new TrainerEntity { trainerName = name, level = 1 };

    private Element ConstructContentElement()
    {
        var header = new ParchmentHeader(uiContent);
        header.AddClass("iv3 tm2-header");
        header.Sheets.Add("Codex");
        var row = UiKit.El(header, "hl-row tr2-head-row");
        progressText = Caption(row, "", "header-text tr2-count");
        // The fill lies inside the bar, so its percentage width is measured against the bar.
        progressFill = UiKit.Layer(UiKit.Layer(row, "bar tm2-bar"), "bar-fill tm2-bar-fill");
        claimAllButton = row.Add(new Button(L("ManualClaimAll"), null, "btn mn2-action tm2-claim-all"));
        UiKit.Tap(claimAllButton, () => Claim(null, claimAllButton));

        var root = Styled("flex-grow", ParchmentHeader.Sheet, "Codex");
        cards = PooledList.Grid(header.AddList(uiContent, root, "hl-grid-content"), 208, 300, BindCard, gapY: 22);
        return root;
    }

    private void Refresh()
    {
        cards.SetCount(Archive.Count);
        var owned = Archive.Count(trainer => ManualManager.IsTrainerOwned(trainer.Name));
        progressText.Text = $"{L("CollectedProgress")} {owned}/{Archive.Count}";
        // The float factor keeps fractions: 7 of 40 gives 17.5. The divisor is at least 1, so an
        // empty archive shows an empty bar.
        progressFill.Style.Width = Length.Percent(100f * owned / Math.Max(1, Archive.Count));
        claimAllButton.Enabled = ManualManager.TrainerReadyCount > 0;
        claimAllButton.SetClass("tm2-claim-all-off", !claimAllButton.Enabled);
        ManualManager.SetPersistentRedDot(claimAllButton, claimAllButton.Enabled, -6, -6);
    }

    /// <summary>
    /// A null name claims everything that is ready.
    /// </summary>
    private void Claim(string? name, Element pressed) =>
        ManualManager.ClaimTrainerReward(name, claimAll: name is null, _ => Refresh(), pressed);

    private void BindCard(Element cell, int index)
    {
        var name = Archive[index].Name;
        var state = ManualManager.GetTrainerState(name);
        var card = UiKit.Btn(cell, "codex-card tm2-card", $"codex-card-state-{state}");
        // State 1 and state 0 get a look of their own; other states keep just the class built from
        // the state above.
        card.SetClass("tm2-card-seen", state == 1);
        card.SetClass("tm2-card-off", state == 0);
        ManualManager.SetTrainerPortrait(UiKit.Layer(card, "codex-card-pic tm2-face"), name, state, 0.78f);
        UiKit.FitTextSize(Caption(card, state == 0 ? "? ? ?" : L(name), "codex-card-name tm2-name"), 30, 15, 4);
        ManualManager.SetPersistentRedDot(card, ManualManager.HasTrainerUnclaimed(name), -6, -6);
        // Whether the trainer was seen and has a reward is asked at the tap, not taken from the
        // bound state. A waiting reward is claimed first, so the details open on a later tap, and
        // then read-only.
        UiKit.Tap(
            card,
            () =>
            {
                if (!ManualManager.IsTrainerSeen(name))
                    Utils.ShowToastAndLog(L("ManualTrainerUnseen"));
                else if (ManualManager.HasTrainerUnclaimed(name))
                    Claim(name, card);
                else
                    Open<TrainerDetailsPopupPage>(
                        page => (page.trainer, page.isReadOnly) = (RecordOf(name), true),
                        isReinit: true
                    );
            }
        );
    }
}
