/*
 * Fills an element with a buff's icon, name, two tags and description, then returns that same
 * element in its own type so the caller can go on adding to it. Name, second tag and description
 * are looked up by keys built on the buff key.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>An instance buff as both popups show it.</summary>
internal static class BuffCard
{
    public static T Fill<T>(T card, string buffKey, string tag)
        where T : Element
    {
        card.AddClass("card buff-card");
        Layer(card, "buff-icon").Style.BackgroundImage = Statik.resourceFactory.SelectBuffPic(buffKey, isDebuff: false);
        var copy = Layer(card, "buff-copy");
        Txt(copy, CampaignUi.LabelOr(buffKey, "Buff"), "buff-name");
        var tags = Layer(copy, "row buff-tags");
        Txt(tags, tag, "badge badge-blue");
        Txt(tags, CampaignUi.LabelOr(buffKey + "Tag", "All"), "badge");
        // Closing full stops, Western or Chinese, are cut, so the fallback ends after "Buff" and a
        // space.
        Txt(copy, CampaignUi.LabelOr(buffKey + "Des", "Instance Buff ...").TrimEnd('。', '.'), "buff-description");
        return card;
    }
}
