/*
 * Fills a match card with a header row, a row for each hero position in use and a trainer row,
 * side A on the left and side B on the right. Fill maps each side's heroes by position, and
 * Rows.Add runs one fill delegate for both cells of a row, so the different rows share a layout.
 * AddHero and AddTrainer only choose the name, level, label and picture, which AddUnit draws.
 * Class names go through the caller's function, which can add to them.
 */
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>Two lineups facing each other, position by position.</summary>
internal static class DuelRows
{
    /// <summary>Replaces everything under the card's title.</summary>
    public static void Fill(
        Element card,
        MatchSheet match,
        JsonNode? sideA,
        JsonNode? sideB,
        Func<string, string> classes
    )
    {
        // The card's first child must be its title. It stays, and everything after it goes,
        // including rows or hints from an earlier call.
        while (card.ChildCount > 1)
            card.RemoveAt(1);
        var (heroesA, heroesB) = (IndexHeroesByPosition(sideA), IndexHeroesByPosition(sideB));
        var hasTrainer = HasKey(sideA, "trainerName") || HasKey(sideB, "trainerName");
        // With no hero and no trainer key on either side there is nothing to compare, so a hint
        // replaces the rows, header included.
        if (heroesA.Count + heroesB.Count == 0 && !hasTrainer)
        {
            Txt(card, L("TournamentOpponentTbd"), classes("match-hint"));
            return;
        }

        var rows = new Rows(card, classes);
        rows.Add("", match.A.Name, match.B.Name, (cell, name) => Txt(cell.Element, name, classes("match-side-title")));
        // A position used by one side only still gets its row, and the other side's null hero ends
        // up as a dash in AddUnit. Positions count from 0 but are shown from 1.
        foreach (
            var position in Enumerable
                .Range(0, Slots)
                .Where(slot => heroesA.ContainsKey(slot) || heroesB.ContainsKey(slot))
        )
            rows.Add(
                $"{position + 1}",
                heroesA.GetValueOrDefault(position),
                heroesB.GetValueOrDefault(position),
                AddHero
            );
        if (hasTrainer)
            rows.Add(L("TournamentTrainer"), sideA, sideB, AddTrainer, "match-trainer-row");
    }

    /// <summary>A hero whose position is taken or missing goes to the next free one.</summary>
    private static Dictionary<int, JsonNode> IndexHeroesByPosition(JsonNode? side)
    {
        Dictionary<int, JsonNode> heroes = [];
        var next = 0;
        foreach (var hero in GetArray(side, "heroes"))
        {
            // A missing position defaults to the one after the hero before. Positions 2, 2 and
            // missing become 2, 3 and 4: the second hero finds 2 taken and moves up, and the third
            // starts from next, which is then 4.
            var position = GetInt(hero, "position", next);
            while (heroes.ContainsKey(position))
                position++;
            if (position < 0)
                position = next;
            heroes[position] = hero;
            next = position + 1;
        }
        return heroes;
    }

    /// <summary>Rows of the card: the left cell, the position in the middle, the right cell.</summary>
    private readonly record struct Rows(Element Card, Func<string, string> Classes)
    {
        /// <summary>
        /// The cells and the middle label are added in reading order, left, middle, right; fill
        /// must cope with a null value on either side.
        /// </summary>
        public void Add<T>(string middle, T left, T right, Action<Cell, T> fill, string? rowClass = null)
        {
            var row = El(Card, Classes($"match-duel-row {rowClass}"));
            fill(new(El(row, Classes("match-duel-side match-duel-side-left")), true, Classes), left);
            Txt(row, middle, Classes("match-duel-pos"));
            fill(new(El(row, Classes("match-duel-side match-duel-side-right")), false, Classes), right);
        }
    }

    /// <summary>One side's cell of a row, and the classes its contents get.</summary>
    private readonly record struct Cell(Element Element, bool IsLeft, Func<string, string> Classes);

    private static void AddHero(Cell cell, JsonNode? hero) =>
        AddUnit(
            cell,
            GetStr(hero, "heroName"),
            GetInt(hero, "level"),
            Statik.languageHandler.GetHeroNameLabel,
            name => Statik.resourceFactory.SelectHeroIconTexture2D(name, GetStr(hero, "skinCode")),
            "match-hero-label"
        );

    private static void AddTrainer(Cell cell, JsonNode? side) =>
        AddUnit(
            cell,
            GetStr(side, "trainerName"),
            GetInt(side, "trainerLevel"),
            name => Statik.languageHandler.GetLabel(name, name),
            LoadIconTexture,
            "match-trainer-label"
        );

    /// <summary>The picture faces the position column: the left cell's row runs right to left.</summary>
    private static void AddUnit(
        Cell cell,
        string? name,
        int level,
        Func<string, string?> label,
        Func<string, Texture?> picture,
        string labelClass
    )
    {
        // A trainer row appears when either side has the key, so the other side can arrive here
        // without a name.
        if (string.IsNullOrWhiteSpace(name))
        {
            Txt(cell.Element, "—", cell.Classes("match-duel-empty"));
            return;
        }
        Picture(cell.Element, picture(name), cell.Classes("match-hero-icon"));
        var side = cell.IsLeft ? "left" : "right";
        Txt(cell.Element, $"{label(name)} Lv.{level}", cell.Classes($"{labelClass} match-duel-name-{side}")).BestFit = (
            20,
            30
        );
    }
}
