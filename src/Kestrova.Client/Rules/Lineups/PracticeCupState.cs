using System.Globalization;

namespace Kestrova.Client.Rules;

/// <summary>The player's progress in the practice cup and its lineup. Its text form is what is stored.</summary>
/// <param name="Heroes">In the form of <see cref="Placements"/>.</param>
public sealed record PracticeCupState(
    int Round = 1,
    bool Eliminated = false,
    bool Champion = false,
    int EliminatedAt = 1,
    long TrainerId = 0,
    string Heroes = "",
    string HeroNames = ""
)
{
    public const int Rounds = 4;

    /// <summary>Null for a text that is incomplete or names no round of the cup.</summary>
    public static PracticeCupState? Parse(string? text) =>
        (text ?? "").Split('|')
            is [var round, var eliminated, var champion, var eliminatedAt, var trainer, .. var lineup]
        && ParseRound(round) is { } current
        && ParseRound(eliminatedAt) is { } last
        && long.TryParse(trainer, CultureInfo.InvariantCulture, out var trainerId)
            ? new(
                current,
                eliminated == "1",
                champion == "1",
                last,
                trainerId,
                lineup.ElementAtOrDefault(0) ?? "",
                lineup.ElementAtOrDefault(1) ?? ""
            )
            : null;

    public PracticeCupState WithLineup(IReadOnlyList<(int Position, HeroEntity Hero)> placed, long trainerId) =>
        this with
        {
            TrainerId = trainerId,
            Heroes = Placements.Encode(placed.Select(one => (one.Position, one.Hero.heroId))),
            HeroNames = string.Join(';', placed.Select(one => one.Hero.heroName)),
        };

    /// <summary>The progress and the trainer: the five fields that every stored cup has.</summary>
    public string Head => $"{Round}|{(Eliminated ? 1 : 0)}|{(Champion ? 1 : 0)}|{EliminatedAt}|{TrainerId}";

    public override string ToString() => $"{Head}|{Heroes}|{HeroNames}";

    private static int? ParseRound(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var round) && round is >= 1 and <= Rounds ? round : null;
}
