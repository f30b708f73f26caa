using System.Collections;
using System.Globalization;
using System.Reflection;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// Every investigator against the list written down for it: names, titles, modifiers, specialty and its nodes, skill
/// names and tags, completion title and bounty, the private clue with the node and side step it belongs to, the rule
/// texts, the role's own final question, and the stance options and side endings.
/// </summary>
[Collection(nameof(RoleFigureTests))]
public sealed class RoleFigureTests
{
    private static readonly string[][] Rows =
    [
        .. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Mystery", "role-figures.tsv"))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t')),
    ];

    private static string Shown(object? value) =>
        value switch
        {
            null => "",
            string text => text,
            IEnumerable items => string.Join(",", items.Cast<object>()),
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };

    // A path runs through fields by name, through a list by position or by the id its entry carries.
    private static object? Step(object? value, string name) =>
        value switch
        {
            null => null,
            IList list when int.TryParse(name, out var index) => index < list.Count ? list[index] : null,
            IEnumerable entries and not string => entries
                .Cast<object>()
                .SingleOrDefault(entry =>
                    entry
                        .GetType()
                        .GetFields(BindingFlags.Public | BindingFlags.Instance)
                        .Any(field => field.FieldType == typeof(string) && (string?)field.GetValue(entry) == name)
                ),
            _ => value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(value),
        };

    [Fact]
    public void Every_investigator_carries_what_its_case_says()
    {
        var wrong = new List<string>();
        foreach (var row in Rows)
        {
            object? value = TrpgMysteryRegistry
                .GetRoles(int.Parse(row[0]))
                .SingleOrDefault(role => role.roleId == row[1]);
            foreach (var name in row[2].Split('.'))
                value = Step(value, name);
            if (Shown(value) != row[3])
                wrong.Add($"{row[1]} {row[2]}: {Shown(value)}, meant {row[3]}");
        }
        Assert.Empty(wrong);
    }
}
