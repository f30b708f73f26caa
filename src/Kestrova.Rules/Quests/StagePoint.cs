using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrova.Rules;

/// <summary>The point of the campaign that a quest's name tells: a dungeon, or one wave of it.</summary>
public sealed partial record StagePoint(int Chapter, int Dungeon, int? Wave)
{
    public static StagePoint? In(string? questName)
    {
        var match = Numbers().Match(questName ?? "");
        return match.Success ? new(Number(1), Number(2), match.Groups[3].Success ? Number(3) : null) : null;

        int Number(int group) => int.Parse(match.Groups[group].ValueSpan, CultureInfo.InvariantCulture);
    }

    public override string ToString() => Wave is null ? $"{Chapter}-{Dungeon}" : $"{Chapter}-{Dungeon}-{Wave}";

    [GeneratedRegex("([0-9]{1,9})-([0-9]{1,9})(?:-([0-9]{1,9}))?")]
    private static partial Regex Numbers();
}
