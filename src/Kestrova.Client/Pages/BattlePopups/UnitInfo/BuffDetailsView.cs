/*
 * Builds a fixed view of one buff for a given round: icon, name, kind, giver, time left and
 * description. It does not update itself, so UnitInfoPopupPage replaces it whenever the selection
 * or the unit is refreshed.
 */
using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>What a buff is, who gave it and how long it still lasts.</summary>
internal sealed class BuffDetailsView : Element
{
    public BuffDetailsView(CombatBuff buff, long round)
        : base("cover stack")
    {
        var texts = Statik.languageHandler;
        var header = UiKit.El(this, "row buff-details-header");
        UiKit.Layer(header, "unit-slot").Style.BackgroundImage = Statik.resourceFactory.SelectBuffPic(
            buff.name,
            buff.isDebuff
        );
        var names = UiKit.El(header, "flex-grow");
        UiKit.Txt(names, texts.GetBuffNameLabel(buff.name), "text-wrap text-bold buff-details-name");
        UiKit.Txt(names, Text(buff.isDebuff ? "Debuff" : "Buff"), buff.isDebuff ? "text-bad" : "text-good");
        if (buff.buffCreator?.name is { } creator)
            Picture(header, creator, "unit-slot");
        UiKit.Layer(this, "divider");

        // The last valid round counts as well, hence the added 1: with validUntil 5, round 4
        // leaves 2 rounds and round 5 leaves 1, which reads as expiring next round. A buff without
        // validUntil gives null, fails the pattern and gets no line.
        if (buff.validUntil + 1 - round is { } rounds)
        {
            var expiry =
                rounds > 1 ? string.Format(Text("BuffExpiresInRoundsFmt"), rounds) : Text("BuffExpiresNextRound");
            var line = buff.buffLength is { } length
                ? string.Format(Text("BuffTotalLengthFmt"), expiry, length)
                : expiry;
            UiKit.Txt(this, line, "caption");
        }
        var description = texts.HasBuffDesc(buff.name)
            ? texts.GetBuffDescLabel(buff.name)
            : Text("NoBuffDescriptionAvailable");
        UiKit.Txt(UiKit.Put(this, new ScrollView(), "flex-grow"), description, "text-wrap");
    }
}
