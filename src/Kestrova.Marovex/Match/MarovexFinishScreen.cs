/*
 * Follow takes a state and its phase: it stores the gold and ladder from whichever reply names
 * them, plays one sound on the first finished reply, and then has the overlay rebuilt or removed.
 * Render takes the old overlay down before it builds a new one, so at most one stands at a time.
 * It scans the standings once for the player's own row and the highest damage, then hands those
 * numbers to the hero, board and button builders. Reset has to run between matches, or the sound
 * stays silent and the old reward and ladder reappear.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The end of a match: the placing, a few pills, the standings with a damage bar each, play again and back home. It
/// keeps the gold and ladder points that the server reported along the way, and cheers or sighs once a match.
/// </summary>
/// <param name="content">The page's content, once it is built.</param>
/// <param name="clearNotices">Takes away the notices that would stand over the standings.</param>
internal sealed class MarovexFinishScreen(Func<Element?> content, Action clearNotices, Action playAgain, Action goHome)
{
    private Element? finishOverlay;
    /// <summary>
    /// −1 means that no reward was reported; the pill needs a value above zero, so −1 and 0 both
    /// leave it out.
    /// </summary>
    private int finishRewardGold = -1;
    private JsonNode? finishLadder;
    /// <summary>
    /// Stays set through later finished replies, each of which renders again, so the sound is not
    /// repeated until Reset.
    /// </summary>
    private bool finishSfxPlayed;

    /// <summary>Keeps the reward and ladder that a reply names, and shows the result once the match is finished.</summary>
    public void Follow(JsonNode? state, string phase)
    {
        // A reply without the key leaves the earlier amount standing, so the reward and the
        // finished phase may come in different replies.
        if (HasKey(state, "rankRewardGold"))
            finishRewardGold = GetInt(state, "rankRewardGold");
        if (Get(state, "ladder") is { } ladder)
            finishLadder = ladder;
        if (phase == "FINISHED" && !finishSfxPlayed)
        {
            finishSfxPlayed = true;
            // myRank stands in when humanRank is missing. Only first place counts as a victory
            // here, a narrower test than the banner's places 1 to 4.
            PlaySfx(GetInt(state, "humanRank", GetInt(state, "myRank")) == 1 ? "CombatVictory" : "CombatFailed");
        }
        if (phase == "FINISHED")
            Render(state);
        else
            Remove();
    }

    public void Render(JsonNode? state)
    {
        clearNotices();
        // Removal comes before the content check, so with no page built the old overlay is gone
        // and nothing takes its place.
        Remove();
        if (content() is not { } page)
            return;
        var overlay = finishOverlay = El(page, "mx-finish-overlay");
        var place = HasKey(state, "humanRank") ? GetInt(state, "humanRank") : GetInt(state, "myRank");
        var standings = GetArray(state, "standings").ToList();
        // Starts at 1, not 0, because BuildFinishBoard divides by it: with no damage dealt by
        // anyone the bars come out as 0 / 1.
        var mostDamage = 1;
        var provisional = false;
        var (myLevel, myDamage, myOut) = (0, 0, 0);
        // One provisional row is enough to set the flag for the whole board. Without a row marked
        // as the player's, the three own numbers stay 0 and their pills are left out.
        foreach (var row in standings)
        {
            mostDamage = Math.Max(mostDamage, GetInt(row, "damage"));
            provisional |= GetBool(row, "provisional");
            if (GetBool(row, "me"))
                (myLevel, myDamage, myOut) = (GetInt(row, "level"), GetInt(row, "damage"), GetInt(row, "outRound"));
        }

        BuildFinishHero(overlay, place, myLevel, myDamage, myOut);
        BuildFinishBoard(overlay, standings, mostDamage, provisional);
        BuildFinishButtons(overlay);
    }

    /// <summary>The banner and ribbon of the placing, and the pills of the player's own numbers under them.</summary>
    private void BuildFinishHero(Element overlay, int place, int myLevel, int myDamage, int myOut)
    {
        var hero = Layer(overlay, "mx-finish-hero");
        // Places 1 to 4 get the winning banner and the trophy; any other value, a missing place
        // read as 0 included, gets the losing one.
        var banner = Layer(
            hero,
            "mx-finish-banner",
            place is >= 1 and <= 4 ? "mx-finish-banner-win" : "mx-finish-banner-lose"
        );
        Layer(banner, "mx-finish-banner-icon").Style.BackgroundImage = Picture(
            place is >= 1 and <= 4 ? "Image/Icon/gold-trophy" : "Image/Icon/crossed-swords"
        );
        var ribbon = Layer(
            hero,
            "mx-finish-ribbon",
            place == 1 ? "mx-finish-ribbon-win"
                : place is >= 2 and <= 4 ? "mx-finish-ribbon-top"
                : null
        );
        // Place 1 has its own title, and anything lower means no known place and gets the plain
        // text. Place 3 reads as prefix, 3, suffix.
        var rankText =
            place == 1 ? L("MarovexChampion")
            : place < 2 ? L("MarovexFinishPlain")
            : L("MarovexFinishPrefix") + place + L("MarovexFinishSuffix");
        Txt(ribbon, rankText, "mx-finish-rank").Pickable = false;
        // Built detached and added at the end only if it received a pill, so an empty row never
        // takes up space in the hero.
        var pills = new Element("mx-finish-pills-row") { Pickable = false };
        if (myOut > 0)
            Txt(pills, L("MarovexOutCol") + " · R" + myOut, "mx-finish-sub-pill").Pickable = false;
        if (myLevel > 0)
            Txt(
                Layer(pills, "mx-finish-stat-pill"),
                "Lv." + myLevel + "  ·  " + L("MarovexDamageCol") + " " + myDamage,
                "mx-finish-stat-text"
            ).Pickable = false;
        if (finishRewardGold > 0)
        {
            var pill = Layer(pills, "mx-finish-stat-pill");
            Layer(pill, "mx-finish-coin-icon").Style.BackgroundImage = BuiltIn.Load<Texture>("Image/Icon/Gold");
            Txt(pill, "+" + finishRewardGold, "mx-finish-stat-text").Pickable = false;
        }
        if (finishLadder is not null)
        {
            var pill = Layer(pills, "mx-finish-stat-pill");
            Txt(
                pill,
                TierName(GetInt(finishLadder, "tier")) + " " + GetInt(finishLadder, "lp") + " LP ",
                "mx-finish-stat-text"
            ).Pickable = false;
            // The minus sign comes with the number and the plus is added by hand: −12 gives
            // "(-12)", 12 gives "(+12)", and 0 gives "(+0)" in the rising style.
            var delta = GetInt(finishLadder, "lpDelta");
            Txt(
                pill,
                delta < 0 ? "(" + delta + ")" : "(+" + delta + ")",
                "mx-finish-lp-delta",
                delta < 0 ? "mx-finish-lp-down" : "mx-finish-lp-up"
            ).Pickable = false;
        }
        if (pills.Children.Count > 0)
            hero.Add(pills);
    }

    /// <summary>The standings, one row a player with a bar of the damage dealt against the most of anyone.</summary>
    private static void BuildFinishBoard(Element overlay, List<JsonNode> standings, int mostDamage, bool provisional)
    {
        var board = El(overlay, "mx-finish-board");
        var head = FinishRow(L("MarovexRankCol"), L("MarovexNameCol"), "Lv", L("MarovexDamageCol"), L("MarovexOutCol"));
        head.AddClass("mx-finish-row-head");
        board.Add(head);
        for (var i = 0; i < standings.Count; i++)
        {
            var row = standings[i];
            var rank = GetInt(row, "rank");
            var damage = GetInt(row, "damage");
            // The bar's length in tenths of the highest damage: 450 of 1200 is 3.75, which rounds
            // to 4. An exact half goes to the even tenth, so 2.5 becomes 2. The clamp keeps the
            // number within 0 to 10, as it ends up in a class name.
            var bucket = Math.Clamp((int)Math.Round(damage * 10.0 / mostDamage, MidpointRounding.ToEven), 0, 10);
            var outRound = GetInt(row, "outRound");
            var line = FinishDataRow(
                rank,
                rank + (GetBool(row, "provisional") ? "*" : ""),
                PlayerName(GetStr(row, "name")),
                GetBool(row, "me"),
                "Lv." + GetInt(row, "level"),
                $"{damage}",
                bucket,
                outRound >= 1 ? "R" + outRound : "—"
            );
            // The heading is not counted, so the second player's row is the first one shaded.
            line.SetClass("mx-finish-row-alt", i % 2 == 1);
            line.SetClass("mx-finish-row-champ", rank == 1);
            line.SetClass("mx-finish-row-me", GetBool(row, "me"));
            board.Add(line);
        }
        // Accounts for the asterisk that provisional ranks carry, and so appears only when some
        // row has one.
        if (provisional)
            Txt(board, "* " + L("MarovexRankCol"), "mx-finish-footnote").Pickable = false;
    }

    /// <summary>
    /// The buttons run only the two given callbacks; the overlay itself stays until Remove is
    /// called.
    /// </summary>
    private void BuildFinishButtons(Element overlay)
    {
        var buttons = El(overlay, "mx-finish-btn-row");
        var again = Btn(buttons, "mx-finish-btn");
        again.Text = L("MarovexPlayAgain");
        ParchmentConfirmDesign.StyleButton(again, ParchmentConfirmDesign.ButtonColor.Gold);
        again.OnClick(playAgain);
        var home = Btn(buttons, "mx-finish-btn");
        home.Text = L("MarovexBackHome");
        ParchmentConfirmDesign.StyleButton(home, ParchmentConfirmDesign.ButtonColor.Ivory);
        home.OnClick(goHome);
    }

    /// <summary>
    /// Does nothing when no overlay stands, so Render and Follow call it without checking.
    /// </summary>
    public void Remove()
    {
        finishOverlay?.RemoveFromParent();
        finishOverlay = null;
    }

    /// <summary>
    /// A row of plain text cells, used for the heading. Its column classes and their order match
    /// FinishDataRow, and a column changed in one must change in the other to stay aligned.
    /// </summary>
    public static Element FinishRow(string rank, string name, string level, string damage, string outRound)
    {
        var row = new Element("mx-finish-row");
        row.Add(FinishCell(rank, "mx-finish-c-rank"));
        row.Add(FinishCell(name, "mx-finish-c-name"));
        row.Add(FinishCell(level, "mx-finish-c-lv"));
        row.Add(FinishCell(damage, "mx-finish-c-dmg"));
        row.Add(FinishCell(outRound, "mx-finish-c-out"));
        return row;
    }

    /// <summary>
    /// The number in rank picks the medal and bar colours, while rankText is what is shown and may
    /// end in an asterisk. dmgBucket becomes part of a class name, mx-dmg-p0 to mx-dmg-p10.
    /// </summary>
    public static Element FinishDataRow(
        int rank,
        string rankText,
        string name,
        bool isMe,
        string level,
        string damage,
        int dmgBucket,
        string outRound
    )
    {
        var row = new Element("mx-finish-row");
        var rankWrap = Layer(El(row, "mx-finish-c-rank"), "mx-finish-rank-wrap");
        // Ranks 1 to 3 pass two classes in one string, for rank 2 "mx-finish-medal
        // mx-finish-medal-2"; other ranks pass none.
        Txt(
            rankWrap,
            rankText,
            "mx-finish-cell",
            rank is >= 1 and <= 3 ? "mx-finish-medal mx-finish-medal-" + rank : null
        ).Pickable = false;
        var nameWrap = Layer(El(row, "mx-finish-c-name"), "mx-finish-name-wrap");
        var nameLabel = Txt(nameWrap, name, "mx-finish-cell", "mx-finish-name-lbl");
        nameLabel.Pickable = false;
        // Names are shown as typed, so markup in a player's name is not read as formatting.
        nameLabel.RichText = false;
        if (isMe)
            Txt(nameWrap, L("MarovexMe"), "mx-finish-me-tag").Pickable = false;
        row.Add(FinishCell(level, "mx-finish-c-lv"));
        var damageWrap = Layer(El(row, "mx-finish-c-dmg"), "mx-finish-dmg-wrap");
        Txt(damageWrap, damage, "mx-finish-cell", "mx-finish-dmg-num").Pickable = false;
        var track = Layer(damageWrap, "mx-finish-dmg-track");
        Layer(
            track,
            "mx-finish-dmg-fill",
            "mx-dmg-p" + dmgBucket,
            rank is >= 1 and <= 3 ? "mx-finish-dmg-fill-" + rank : null
        );
        row.Add(FinishCell(outRound, "mx-finish-c-out"));
        return row;
    }

    public static Label FinishCell(string text, string cls)
    {
        var cell = new Label(text, "mx-finish-cell " + cls) { Pickable = false };
        return cell;
    }

    /// <summary>Forgets the last match's result, before a new match.</summary>
    public void Reset() => (finishSfxPlayed, finishRewardGold, finishLadder) = (false, -1, null);
}
