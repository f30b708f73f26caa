using static Kestrova.Client.Net.JsonParser;
using static Kestrova.Client.Pages.Prepare.PrepareUi;
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Client.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>Two lineups facing each other, position by position.</summary>
internal static class DuelRows
{
    /// <summary>Replaces everything under the card's title.</summary>
    public static void Fill(Element card, MatchSheet match, JsonNode? sideA, JsonNode? sideB)
    {
        while (card.ChildCount > 1)
            card.RemoveAt(1);
        var (heroesA, heroesB) = (IndexHeroesByPosition(sideA), IndexHeroesByPosition(sideB));
        var hasTrainer = HasKey(sideA, "trainerName") || HasKey(sideB, "trainerName");
        if (heroesA.Count + heroesB.Count == 0 && !hasTrainer)
        {
            Txt(card, L("TournamentOpponentTbd"), "match-hint");
            return;
        }

        AddRow(card, "", match.A.Name, match.B.Name, (cell, name) => Txt(cell, name, "match-side-title"));
        foreach (
            var position in Enumerable
                .Range(0, Slots)
                .Where(slot => heroesA.ContainsKey(slot) || heroesB.ContainsKey(slot))
        )
            AddRow(
                card,
                $"{position + 1}",
                heroesA.GetValueOrDefault(position),
                heroesB.GetValueOrDefault(position),
                AddHero
            );
        if (hasTrainer)
            AddRow(card, L("TournamentTrainer"), sideA, sideB, AddTrainer);
    }

    /// <summary>A hero whose position is taken or missing goes to the next free one.</summary>
    private static Dictionary<int, JsonNode> IndexHeroesByPosition(JsonNode? side)
    {
        Dictionary<int, JsonNode> heroes = [];
        var next = 0;
        foreach (var hero in GetArray(side, "heroes"))
        {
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

    private static void AddRow<T>(Element card, string middle, T left, T right, Action<Element, T> fill)
    {
        var row = El(card, "match-duel-row");
        fill(El(row, "match-duel-side match-duel-side-left"), left);
        Txt(row, middle, "match-duel-pos");
        fill(El(row, "match-duel-side"), right);
    }

    private static void AddHero(Element cell, JsonNode? hero) =>
        AddUnit(
            cell,
            GetStr(hero, "heroName"),
            GetInt(hero, "level"),
            Statik.languageHandler.GetHeroNameLabel,
            name => Statik.resourceFactory.SelectHeroTexture2D(name, GetStr(hero, "skinCode"))
        );

    private static void AddTrainer(Element cell, JsonNode? side) =>
        AddUnit(
            cell,
            GetStr(side, "trainerName"),
            GetInt(side, "trainerLevel"),
            name => Statik.languageHandler.GetLabel(name, name),
            LoadIconTexture
        );

    private static void AddUnit(
        Element cell,
        string? name,
        int level,
        Func<string, string?> label,
        Func<string, Texture?> picture
    )
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Txt(cell, "—", "match-duel-empty");
            return;
        }
        Picture(cell, picture(name), "match-hero-icon");
        Txt(cell, $"{label(name)} Lv.{level}", "match-hero-label").BestFit = (20, 30);
    }
}
