/*
 * Gives the lineup editor its arena mode, where the field is filled from lent heroes and trainers
 * instead of the player's own. PrepareArenaData finds the first set when the mode is entered; a
 * recommendation or a chosen saved lineup later replaces it through ShowArena. In the other modes
 * the overrides fall back to the base page.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public sealed partial class LineupPreparePage
{
    private const string DefaultLineupPath = "/getArenaDefaultLineup.do";

    /// <summary>
    /// Null until the arena mode is first prepared, then kept, so that returning to the tab finds
    /// the same set.
    /// </summary>
    private LentUnits? arena;

    public override void OnRecommendLineup()
    {
        if (currentMode != LineupManageMode.Arena || !HasRecommendLineupPermission())
        {
            base.OnRecommendLineup();
            return;
        }
        Remote.Send(
            DefaultLineupPath,
            tryCnt: 1,
            timeout: 12,
            actionElement: recommendButton,
            successCallback: Show,
            errorCallback: _ => Show(null)
        );

        void Show(JsonNode? lineup)
        {
            // The player may have left the page or changed the tab before the reply. A failed
            // request, or a reply that places nobody, falls back to a local recommendation.
            if (this.IsAlive() && currentMode == LineupManageMode.Arena)
                ShowArena(LentUnits.FromReply(lineup) ?? ArenaRecommendation.Make());
        }
    }

    protected override void OpenLineups()
    {
        if (currentMode != LineupManageMode.Arena)
            base.OpenLineups();
        else
            Open<ArenaLineupListPage>(list =>
                (list.currentLineup, list.onUseLineup) = (
                    ArenaSavedLineup.Capture(playerTeam, playerTrainer),
                    UseArenaLineup
                )
            );
    }

    private bool UseArenaLineup(ArenaSavedLineup saved)
    {
        // Tested before anything is stored, so a lineup that cannot be used leaves the active one
        // as it was.
        if (LentUnits.FromSaved(saved) is not { } units)
            return false;
        ActiveLineupStore.SaveArenaActiveLineup(saved);
        ShowArena(units);
        return true;
    }

    private void ShowArena(LentUnits units)
    {
        // Set first, because the rebuilt page takes its heroes and trainers from this set.
        arena = units;
        RebuildScene();
    }

    /// <summary>Takes the lineup stored on the device, else the server's suggestion, else an empty field.</summary>
    private void PrepareArenaData(Action ready)
    {
        arena ??= LentUnits.FromSaved(ActiveLineupStore.LoadArenaActiveLineup());
        if (arena is not null)
            ready();
        else
            Remote.Send(
                DefaultLineupPath,
                tryCnt: 1,
                timeout: 10,
                successCallback: Take,
                errorCallback: _ => Take(null)
            );

        void Take(JsonNode? lineup)
        {
            // A set that arrived by another way during the request is kept. With no usable
            // suggestion, the lent units start unplaced.
            arena ??= LentUnits.FromReply(lineup) ?? new LentUnits();
            ready();
        }
    }
}
