/*
 * Redraws the player list from the match state and shows one opponent's lineup on the far side of
 * the board. A tap on a living opponent's row goes to ToggleScout, which sets the scouted seat and
 * then runs both renders, since both read it. RenderScout asks for models again only when the text
 * of the lineup differs from the last; they arrive through callbacks, and an epoch raised by
 * ClearScout tells late ones to go. MarovexPieceModels supplies the star rule and the item icons.
 */
using System.Globalization;
using System.Text;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The players of the match in a column beside the board, the living first and the healthiest above, and the scout
/// view: a tapped opponent's lineup shown at the board's far end until it is tapped again.
/// </summary>
/// <param name="column">The column that the page built, once it has.</param>
internal sealed class MarovexPlayersColumn(IMarovexMatchHost host, Func<Element?> column, MarovexPieceModels pieces)
{
    private const int NameLength = 5;

    /// <summary>
    /// -1 means that no one is scouted.
    /// </summary>
    private int scoutSeat = -1;
    private readonly List<SceneObject> scoutGOs = [];
    private int scoutEpoch;
    private string? lastScoutSignature;

    /// <summary>How many models the scout view shows.</summary>
    public int ScoutCount => scoutGOs.Count;

    /// <summary>A player's name as the list shows it: its first five characters, never cut inside one.</summary>
    public static string ShortName(string name)
    {
        var info = new StringInfo(name);
        return info.LengthInTextElements <= NameLength ? name : info.SubstringByTextElements(0, NameLength);
    }

    public void RenderOpponents(JsonNode? view)
    {
        if (column() is not { } oppColumn || view is null)
            return;
        oppColumn.Clear();
        var rows = new List<MarovexPreparePage.RosterRow>();
        foreach (var opponent in GetArray(view, "opponents"))
        {
            var seat = GetInt(opponent, "seat");
            var name = GetStr(opponent, "name");
            // A missing isBot counts as a bot, so a name shows only for an opponent marked as no
            // bot.
            var label =
                GetBool(opponent, "isBot", true) || string.IsNullOrEmpty(name) ? SeatLabel(seat) : ShortName(name);
            rows.Add(
                new MarovexPreparePage.RosterRow(
                    seat,
                    label,
                    GetInt(opponent, "hp"),
                    GetInt(opponent, "level"),
                    GetBool(opponent, "alive"),
                    false
                )
            );
        }
        if (Get(view, "human") is { } human)
            rows.Add(
                new MarovexPreparePage.RosterRow(
                    GetInt(human, "seat"),
                    L("MarovexMe"),
                    GetInt(human, "hp"),
                    GetInt(human, "level"),
                    GetBool(human, "alive", true),
                    true
                )
            );
        // The seat settles equal health, so such rows do not swap places between redraws.
        foreach (
            var row in rows.OrderBy(row => row.alive ? 0 : 1).ThenByDescending(row => row.hp).ThenBy(row => row.seat)
        )
        {
            var element = El(oppColumn, "mx-opp", row.isMe ? "mx-opp-me" : null);
            var fill = Layer(element, "mx-opp-fill", row.isMe ? "mx-opp-fill-me" : null);
            // 35 health fills 35 percent; more than 100 stays at a full bar, and an eliminated
            // player's bar is empty.
            fill.Style.Width = Length.Percent(row.alive ? Maths.Clamp01(row.hp / 100f) * 100 : 0);
            var content = Layer(element, "mx-opp-content");
            var name = Txt(content, row.label + (row.alive && !row.isMe ? " Lv" + row.level : ""), "mx-opp-name");
            name.Pickable = false;
            // Tags typed into a player's name show as plain text.
            name.RichText = false;
            Txt(content, row.alive ? row.hp + "HP" : L("SkelvaneEliminated"), "mx-opp-hp").Pickable = false;
            if (!row.alive)
            {
                element.AddClass("mx-opp-dead");
                element.Pickable = false;
            }
            else if (row.isMe)
                element.Pickable = false;
            else
            {
                element.SetClass("mx-opp-selected", row.seat == scoutSeat);
                // The mark keeps a press on the row from also reaching the board.
                element.AddClass(MarovexPreparePage.ClickableMark);
                var seat = row.seat;
                element.On<PointerDownEvent>(_ => ToggleScout(seat));
            }
        }
    }

    public void ToggleScout(int seat)
    {
        if (host.Replaying)
            return;
        PlaySfx("ButtonTick");
        scoutSeat = scoutSeat == seat ? -1 : seat;
        RenderScout();
        RenderOpponents(host.State);
    }

    public void RenderScout()
    {
        var scouted =
            scoutSeat >= 0 && !host.Replaying
                ? GetArray(host.State, "opponents").FirstOrDefault(opponent => GetInt(opponent, "seat") == scoutSeat)
                : null;
        // An eliminated opponent, one without a board or a seat that is not found falls through to
        // the clearing below.
        if (scouted is not null && GetBool(scouted, "alive") && Get(scouted, "board") is JsonArray board)
        {
            // The seat leads the text, so two opponents with the same lineup still differ. A
            // change in one piece rebuilds the whole lineup, not just its cell.
            var text = new StringBuilder().Append(scoutSeat).Append('|');
            foreach (var piece in board)
                text.Append(GetInt(piece, "cell"))
                    .Append(':')
                    .Append(GetStr(piece, "heroId"))
                    .Append(':')
                    .Append(GetInt(piece, "star"))
                    .Append(':')
                    .Append(GetArray(piece, "itemIds").Count())
                    .Append('|');
            var signature = text.ToString();
            if (signature == lastScoutSignature)
                return;
            // Must run before the next two steps: it nulls the signature and raises the epoch that
            // the new requests have to carry.
            ClearScout();
            lastScoutSignature = signature;
            var epoch = scoutEpoch;
            foreach (var piece in board)
            {
                var star = MarovexPieceModels.Star(piece);
                var items = MarovexPreparePage.ItemIdsOf(piece);
                // Both axes are mirrored to move the lineup to the far end: a piece at (0, 2)
                // stands at (7, 9).
                AbstractCombatPage.InstantiateHeroGO(
                    MarovexSkins.ModelOf(GetStr(piece, "heroId"), star),
                    MarovexGeo.CellToWorld(7 - GetInt(piece, "cx"), 11 - GetInt(piece, "cy")),
                    true,
                    model =>
                    {
                        if (model is null)
                            return;
                        // The view was cleared or rebuilt while this model loaded, so it goes
                        // instead of joining the new lineup.
                        if (epoch != scoutEpoch)
                        {
                            model.Destroy();
                            return;
                        }
                        scoutGOs.Add(model);
                        MarovexGeo.FitPieceModel(model, star);
                        if (model.GetInChildren<Animator>() is { } animator)
                            animator.Speed = 1;
                        MarovexShadow.Attach(model, 0.95f);
                        pieces.AttachItemIcons(model, items);
                    }
                );
            }
            return;
        }
        // The signature can be set while the models still load and the list is empty; clearing
        // then makes them go on arrival.
        if (scoutGOs.Count > 0 || lastScoutSignature is not null)
            ClearScout();
        // A replay also drops the seat, so the lineup does not come back by itself afterwards.
        if (host.Replaying)
            scoutSeat = -1;
    }

    /// <summary>
    /// Leaves the seat as it is, so the next RenderScout can build the lineup anew; ending the
    /// scouting takes ForgetSeat as well.
    /// </summary>
    public void ClearScout()
    {
        scoutEpoch++;
        foreach (var model in scoutGOs)
            model.IfAlive()?.Destroy();
        scoutGOs.Clear();
        lastScoutSignature = null;
    }

    /// <summary>Scouts no one; the view itself goes at its next render.</summary>
    public void ForgetSeat() => scoutSeat = -1;
}
