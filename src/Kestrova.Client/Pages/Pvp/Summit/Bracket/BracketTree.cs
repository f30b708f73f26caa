/*
 * Lays out a knock-out bracket as nested elements around the final's card. The constructor fixes
 * the width and hands each half to AddSubtree, which draws a match and its connector, then calls
 * itself for the feeders. AddCard wires each card's tap to the caller's callback and records
 * FocusCard, and AddSides fills in the two contestants. BracketViewer reads FocusCard and
 * RoundsTotal to choose its default view.
 */
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The diagram of a bracket: the final in the middle, and the two halves growing away from it, up and down.</summary>
internal sealed class BracketTree : Element
{
    private const float CardHeight = 274;
    private const float ConnHeight = 52;
    private const float SlotWidthWide = 320;
    private const float SlotWidthNormal = 280;
    private const float FinalCardWidth = 520;
    private const float PadX = 40;

    private readonly MatchSheet? focus;
    private readonly Action<MatchSheet> open;

    public BracketTree(Bracket bracket, MatchSheet final, Action<MatchSheet> open)
        : base("bracket-tree")
    {
        (focus, this.open, RoundsTotal) = (bracket.Focus, open, bracket.RoundsTotal);
        // A final without feeders counts as one leaf, since Max would throw on an empty sequence.
        var leaves = final.Feeders.Select(half => half.LeafCount).DefaultIfEmpty(1).Max();
        // The half with more leaves sets the width: 2 leaves give 640 and 4 give 1120, while 1
        // leaf would give 320 and is raised to the final card's 520. Both halves span this width,
        // so their slots differ when their leaf counts do.
        var width = Math.Max(FinalCardWidth, leaves * (leaves < 3 ? SlotWidthWide : SlotWidthNormal));
        Style.Width = width + 2 * PadX;
        if (final.Feeders is [var upper, ..])
        {
            AddSubtree(this, upper, mirrored: false, width / upper.LeafCount, upper.Depth);
            El(this, "bracket-v-center-stub");
        }
        AddFinalCard(final);
        if (final.Feeders is [_, var lower])
        {
            El(this, "bracket-v-center-stub");
            AddSubtree(this, lower, mirrored: true, width / lower.LeafCount, lower.Depth);
        }
    }

    public int RoundsTotal { get; }

    /// <summary>
    /// Null when no card drawn here matches the bracket's focus; the viewer then centres on the
    /// middle of the diagram.
    /// </summary>
    public Element? FocusCard { get; private set; }

    /// <summary>Built from the card outwards; the sheet turns the upper half over.</summary>
    private void AddSubtree(Element parent, MatchSheet match, bool mirrored, float slotWidth, int depthRows)
    {
        var subtree = El(parent, "bracket-v-subtree", mirrored ? null : "bracket-v-upper");
        subtree.Style.Width = match.LeafCount * slotWidth;
        // The last row has no connector after it, so 2 rows take 2 * 326 - 52 = 600.
        subtree.Style.Height = depthRows * (CardHeight + ConnHeight) - ConnHeight;
        AddSides(AddCard(El(subtree, "bracket-v-card-row"), match, "bracket-match-card"), match, isFinal: false);
        if (match.Feeders.Count == 0)
            return;

        var connector = El(subtree, "bracket-v-connector", mirrored ? null : "bracket-v-upper");
        El(connector, "bracket-v-stem");
        if (match.Feeders is [var first, var second])
        {
            // The shares make the fork run between the centres of the two children. Feeders of 2
            // and 1 leaves under a match of 3 share a width of 840 as 2:3:1, so the bar runs from
            // 280 to 700, the centres of children 560 and 280 wide.
            var arms = El(connector, "bracket-v-arm-row");
            El(arms).Style.FlexGrow = first.LeafCount;
            El(arms, mirrored ? "bracket-v-fork-bottom" : "bracket-v-fork-top").Style.FlexGrow = match.LeafCount;
            El(arms).Style.FlexGrow = second.LeafCount;
        }
        var row = El(subtree, "bracket-v-children-row");
        foreach (var feeder in match.Feeders)
            AddSubtree(row, feeder, mirrored, slotWidth, Math.Max(1, depthRows - 1));
    }

    private void AddFinalCard(MatchSheet final)
    {
        var card = AddCard(this, final, "bracket-final-card");
        var heading = Layer(card, "bracket-final-heading");
        Picture(heading, LoadIconTexture("IconGoldTrophy"), "bracket-trophy");
        Caption(heading, L("TournamentFinal"), "bracket-final-title");
        AddSides(card, final, isFinal: true);
        // An undecided status yields null and fails the pattern, as does a winning side that
        // nobody has reached, so no champion is named.
        if (
            (
                final.Status == MatchSheet.SideA ? final.A
                : final.Status == MatchSheet.SideB ? final.B
                : null
            ) is
            { IsPresent: true } champion
        )
            Caption(card, $"{L("TournamentChampion")}: {champion.Name}", "bracket-champion-label");
    }

    private Element AddCard(Element parent, MatchSheet match, string cardClass)
    {
        var card = El(parent, "card", cardClass, match.IsMine ? "bracket-card-mine" : null).OnClick(() => open(match));
        if (match == focus)
            FocusCard = card;
        return card;
    }

    private static void AddSides(Element card, MatchSheet match, bool isFinal)
    {
        var (avatar, name) = isFinal
            ? ("bracket-final-avatar", "bracket-final-name")
            : ("bracket-side-avatar", "bracket-side-name");
        var emptyMark = match.IsBye ? "–" : "?";
        var sides = Layer(card, "bracket-card-sides");
        match.A.AddSide(sides, MatchSheet.SideA, match.Status, avatar, name, emptyMark);
        if (isFinal)
            Caption(sides, "VS", "match-vs");
        else
            Layer(sides, "bracket-player-divider");
        match.B.AddSide(sides, MatchSheet.SideB, match.Status, avatar, name, emptyMark);
    }
}
