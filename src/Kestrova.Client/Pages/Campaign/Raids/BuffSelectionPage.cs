/*
 * Walks the player through the waves in waveBuffchoicesDict, from its first entry on.
 * ShowNextAvailableWave draws the cards, a tap leads to Choose, and the server's answer leads back
 * to ShowNextAvailableWave. A saved choice moves the wave from waveBuffchoicesDict to
 * selectedBuffsDict, and the popup closes when none is left. Both dictionaries must be set before
 * GenerateContent runs, and are changed in place.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>Has the player choose a buff for each cleared wave that offers some, one wave after another.</summary>
public sealed class BuffSelectionPage : PopupPage
{
    private readonly Label progressLabel = new("", "buff-progress");
    private readonly Element buffsContainer = new("buff-list");

    public BuffSelectionPage() => (isWithCloseButton, isClickOverlayToHide) = (true, false);

    public OrderedDictionary<long, string[]> waveBuffchoicesDict { get; set; } = [];
    public OrderedDictionary<long, string> selectedBuffsDict { get; set; } = [];

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("buff-options-container");
        root.Sheets.Add("InstanceBuffs");
        Txt(root, L("SelectInstanceBuff"), "title");
        root.Add(progressLabel);
        root.Add(buffsContainer);
        ShowNextAvailableWave();
        callback(root);
    }

    private void ShowNextAvailableWave()
    {
        if (waveBuffchoicesDict.Count == 0)
        {
            // Opened with no wave to choose for: the popup says so rather than stand empty.
            if (buffsContainer.ChildCount == 0)
                Txt(buffsContainer, L("NothingToShow"), "empty-note");
            return;
        }
        // The first entry is the current wave; it stays first until Choose has saved it and
        // removed it.
        var (waveId, choices) = waveBuffchoicesDict.GetAt(0);
        // With 2 chosen and 3 left this reads 2/5; saving moves one entry across, so the total
        // holds unless that wave was already among the selected.
        progressLabel.Text =
            $"{L("Selected")}: {selectedBuffsDict.Count}/{selectedBuffsDict.Count + waveBuffchoicesDict.Count}";
        buffsContainer.Clear();
        // Undoes the disabling in Choose, so that the next wave, or the same one after an error,
        // can be tapped.
        buffsContainer.Enabled = true;
        foreach (var key in choices)
        {
            var card = buffsContainer.Add(BuffCard.Fill(new Element(), key, LabelOr(key + "Rarity", "Common")));
            // Not pickable, so the tap lands on the card, which carries the handler.
            var select = card.Add(
                new Label(L("Select"), "btn btn-small buff-options-select-button") { Pickable = false }
            );
            OnTap(
                card,
                () =>
                {
                    select.Text = L("Selected");
                    Choose(waveId, key);
                }
            );
        }
    }

    private void Choose(long waveId, string buffKey)
    {
        // Blocks a second choice while the request is under way; redrawing after the answer lifts
        // it.
        buffsContainer.Enabled = false;
        Remote.Send(
            "/saveBuffSelection.do",
            new Form { ["waveId"] = waveId, ["selectedBuff"] = buffKey },
            errorCallback: _ => ShowNextAvailableWave(),
            successCallback: _ =>
            {
                selectedBuffsDict[waveId] = buffKey;
                waveBuffchoicesDict.Remove(waveId);
                Utils.ShowToast(L("InstanceBuffSelected"));
                if (waveBuffchoicesDict.Count == 0)
                    this.IfAlive()?.Exit();
                // After the last wave this returns early and leaves the old cards standing, still
                // disabled, while the popup exits.
                ShowNextAvailableWave();
            }
        );
    }
}
