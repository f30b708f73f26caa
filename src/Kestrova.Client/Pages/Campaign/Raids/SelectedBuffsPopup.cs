/*
 * Lists the values of selectedBuffsDict as buff cards in a scroll view, in the dictionary's order,
 * under a title with their count. It only reads the dictionary, which has to be set before
 * GenerateContent builds the content; a later change does not show.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The buffs that have been chosen in this run.</summary>
public sealed class SelectedBuffsPopup : PopupPage
{
    public SelectedBuffsPopup() => isAnchored = true;

    public OrderedDictionary<long, string> selectedBuffsDict { get; set; } = [];

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("buff-options-container");
        root.Sheets.Add("InstanceBuffs");
        Txt(root, L("SelectedBuffsTitleFmt", selectedBuffsDict.Count), "title");
        var list = Put(root, new ScrollView(), "selected-buffs-scroll");
        list.ContentContainer.AddClass("buff-list");
        foreach (var key in selectedBuffsDict.Values)
            list.Add(BuffCard.Fill(new Element(), key, L("Selected")));
        // The title with a count of 0 stays, and a note takes the place of the cards.
        if (selectedBuffsDict.Count == 0)
            Txt(list, L("NoBuffsSelected"), "empty-note");
        callback(root);
    }
}
