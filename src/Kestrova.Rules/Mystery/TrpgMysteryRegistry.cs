namespace Kestrova.Rules.Mystery;

/// <summary>The three cases, built once on first use and shared for the life of the process.</summary>
public static class TrpgMysteryRegistry
{
    public const int ScriptCount = 3;

    private static TrpgMysteryScriptDef[]? cachedScripts;
    private static List<TrpgInvestigatorRole>[]? cachedRoles;
    private static readonly string?[] Faults = new string?[ScriptCount];

    /// <summary>The case at an index clamped into 0..2; never null, always the same instance. A case whose tables
    /// were refused is a titled stand-in without nodes or chests (see <see cref="IsAvailable"/>).</summary>
    public static TrpgMysteryScriptDef GetScript(int index)
    {
        var scripts = EnsureLoaded();
        return scripts[Math.Clamp(index, 0, scripts.Length - 1)];
    }

    /// <summary>The case's investigators as read with it; none for a case that was refused.</summary>
    public static List<TrpgInvestigatorRole> GetRoles(int index)
    {
        EnsureLoaded();
        return cachedRoles![Math.Clamp(index, 0, ScriptCount - 1)];
    }

    /// <summary>False when the case's tables were refused: the game shows it and does not let it be played.</summary>
    public static bool IsAvailable(int index) => EnsureLoaded().Length > 0 && Faults[Math.Clamp(index, 0, 2)] is null;

    /// <summary>Why a case was refused, naming the record at fault; null for a playable case.</summary>
    public static string? Fault(int index)
    {
        EnsureLoaded();
        return Faults[Math.Clamp(index, 0, 2)];
    }

    /// <summary>Forgets the cases read so far: the next use reads the tables again.</summary>
    public static void Reload()
    {
        (cachedScripts, cachedRoles) = (null, null);
        Array.Clear(Faults);
        TrpgRoleCatalog.Reload();
    }

    private static TrpgMysteryScriptDef[] EnsureLoaded()
    {
        if (cachedScripts is not null)
            return cachedScripts;
        var scripts = new TrpgMysteryScriptDef[ScriptCount];
        var roles = new List<TrpgInvestigatorRole>[ScriptCount];
        for (var index = 0; index < ScriptCount; index++)
        {
            try
            {
                (scripts[index], roles[index]) = TrpgContent.ReadCase(index);
                Faults[index] = null;
            }
            catch (Exception fault)
                when (fault is FormatException or InvalidDataException or System.Text.Json.JsonException or IOException)
            {
                Faults[index] = fault.Message;
                Console.Error.WriteLine($"Mystery case {index + 1} is unavailable: {fault.Message}");
                scripts[index] = StandIn(index);
                roles[index] = [];
            }
        }
        cachedRoles = roles;
        return cachedScripts = scripts;
    }

    private static readonly string[] StandInIds =
    [
        "script_1_mistveil",
        "script_2_dusk_abbey",
        "script_3_slumber_bride",
    ];

    private static TrpgMysteryScriptDef StandIn(int index) =>
        new()
        {
            scriptIndex = index,
            scriptId = StandInIds[index],
            titleCN = $"剧本{new[] { "I", "II", "III" }[index]}（暂不可用）",
            titleEN = $"Script {new[] { "I", "II", "III" }[index]} (Unavailable)",
        };

    /// <summary>"s1_" for the first case: the prefix of every id that belongs to it.</summary>
    public static string ScriptPrefix(int scriptIndex) => $"s{Math.Clamp(scriptIndex, 0, 2) + 1}_";

    /// <summary>The id of a case's star-well shrine.</summary>
    public static string ShrineId(int scriptIndex) => "shrine_starwell_" + GetScript(scriptIndex).scriptId;

    /// <summary>An id belongs to a case when it carries the case's prefix or is its shrine.</summary>
    public static bool BelongsToScript(string? id, int scriptIndex) =>
        !string.IsNullOrEmpty(id)
        && (id.StartsWith(ScriptPrefix(scriptIndex), StringComparison.Ordinal) || id == ShrineId(scriptIndex));

    public static TrpgMysteryNodeSpec? FindNode(int scriptIndex, string? nodeId) =>
        string.IsNullOrEmpty(nodeId) ? null : GetScript(scriptIndex).nodes.Find(node => node.nodeId == nodeId);
}

public static class TrpgScript1MistveilManor
{
    public static TrpgMysteryScriptDef Build() => TrpgContent.ReadCase(0).script;
}

public static class TrpgScript2DuskAbbey
{
    public static TrpgMysteryScriptDef Build() => TrpgContent.ReadCase(1).script;
}

public static class TrpgScript3SlumberBride
{
    public static TrpgMysteryScriptDef Build() => TrpgContent.ReadCase(2).script;
}
