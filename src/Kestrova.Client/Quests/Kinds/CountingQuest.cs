/*
 * Compares a counting quest with its earlier state: objectives are matched by name, so a count
 * that went from 2 to 3 of 5 gives the name and 3/5, and no growth gives null.
 */
namespace Kestrova.Client.Quests;

public class CountingQuest : AbstractQuest
{
    protected override int DefaultCompleteCnt => 0;

    /// <summary>One line for each objective whose count has grown.</summary>
    public override string? GetProgressStr(AbstractQuest oldQuest)
    {
        var grown =
            from old in (oldQuest as CountingQuest)?.objectives ?? []
            join fresh in objectives ?? [] on old.objectiveName equals fresh.objectiveName
            where fresh.cnt > old.cnt
            select $"{fresh.objectiveName} {fresh.cnt}/{fresh.completeCnt}";
        return string.Join('\n', grown) is { Length: > 0 } text ? text : null;
    }
}
