using System.Text;
using static Kestrova.Bastrel.BastrelClientRules;

namespace Kestrova.Bastrel;

// A catalogue row's skills text marks bold runs with pairs of asterisks; these turn it into what each place shows.
public static class BastrelSkillTexts
{
    private static readonly char[] TrailingCuts = [' ', '，', ',', '、', '；', ';', '：', ':', '。', '.'];

    private static readonly HashSet<int> scratchWantedBuffs = [];
    private static readonly HashSet<int> scratchExistingBuffs = [];

    public static string? PlainSkills(string? text) =>
        string.IsNullOrEmpty(text) ? text : text.Replace("**", "").Replace("*", "");

    /// <summary>Pairs of asterisks become bold tags; a lone one goes, and a run still open at the end is closed.</summary>
    public static string? RichSkills(string? text)
    {
        if (text is null || !text.Contains('*'))
            return text;
        var rich = new StringBuilder(text.Length + 16);
        var bold = false;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '*')
            {
                rich.Append(text[i]);
                continue;
            }
            if (i + 1 < text.Length && text[i + 1] == '*')
            {
                rich.Append(bold ? "</b>" : "<b>");
                bold = !bold;
                i++;
            }
        }
        if (bold)
            rich.Append("</b>");
        return rich.ToString();
    }

    /// <summary>The plain text on one line, cut to at most max characters with an ellipsis after a clean end.</summary>
    public static string ShortSkills(string? text, int max)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var plain = PlainSkills(text)!.Replace('\n', ' ').Replace('\r', ' ').Trim();
        if (max < 1 || max >= plain.Length)
            return plain;
        return plain[..max].TrimEnd(TrailingCuts) + "…";
    }

    /// <summary>
    /// Which buff icons a strip must add and remove to show the wanted kinds, each in the order first seen; the
    /// selection survives only while its kind is still wanted.
    /// </summary>
    public static void DiffBuffStrip(
        IEnumerable<int>? wantedTypeIds,
        IEnumerable<int>? existingKeys,
        int selectedTypeId,
        List<int> toAdd,
        List<int> toRemove,
        out int newSelected
    )
    {
        toAdd.Clear();
        toRemove.Clear();
        scratchWantedBuffs.Clear();
        scratchExistingBuffs.Clear();
        if (existingKeys is not null)
            foreach (var key in existingKeys)
                scratchExistingBuffs.Add(key);
        if (wantedTypeIds is not null)
            foreach (var id in wantedTypeIds)
                if (scratchWantedBuffs.Add(id) && !scratchExistingBuffs.Contains(id))
                    toAdd.Add(id);
        if (existingKeys is not null)
            foreach (var key in existingKeys)
                if (!scratchWantedBuffs.Contains(key) && !toRemove.Contains(key))
                    toRemove.Add(key);
        newSelected = selectedTypeId != 0 && scratchWantedBuffs.Contains(selectedTypeId) ? selectedTypeId : 0;
    }

    /// <summary>Upgrading a barracks in the middle of a training would throw the training away.</summary>
    public static bool UpgradeNeedsAbortConfirm(int typeId, int trainPct, int opsSelf, int status) =>
        BastrelWire.IsBarrack(typeId) && trainPct > 0 && (status & 0x40) == 0 && !HoldingSpawn(opsSelf);

    /// <summary>The training bar wrapped: a unit came out, so an upgrade queued behind it can go now.</summary>
    public static bool DidBarrackFinishTraining(
        int prevTrainPct,
        int nextTrainPct,
        bool nowUpgrading,
        bool holdingSpawn
    ) => prevTrainPct > 0 && nextTrainPct >= 0 && nextTrainPct < prevTrainPct && !nowUpgrading && !holdingSpawn;

    public static bool ShouldAutoOpenBuildMenu(
        bool canCommand,
        bool alreadyAutoOpened,
        int snapshotCount,
        int slotCount,
        int myBarrackCount,
        bool buildMode,
        bool hasMatchResult
    ) =>
        canCommand
        && !alreadyAutoOpened
        && snapshotCount >= 1
        && slotCount >= 1
        && myBarrackCount < 1
        && !buildMode
        && !hasMatchResult;
}
