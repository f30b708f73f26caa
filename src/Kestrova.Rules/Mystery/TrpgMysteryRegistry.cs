namespace Kestrova.Rules.Mystery;

/// <summary>The three cases, built once on first use and shared for the life of the process.</summary>
public static class TrpgMysteryRegistry
{
    public const int ScriptCount = 3;

    private static TrpgMysteryScriptDef[]? cachedScripts;

    /// <summary>The case at an index clamped into 0..2; never null, always the same instance.</summary>
    public static TrpgMysteryScriptDef GetScript(int index)
    {
        var scripts = cachedScripts ??= [
            TrpgScript1MistveilManor.Build(),
            TrpgScript2DuskAbbey.Build(),
            TrpgScript3SlumberBride.Build(),
        ];
        return scripts[Math.Clamp(index, 0, scripts.Length - 1)];
    }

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
    public static TrpgMysteryScriptDef Build() => TrpgContent.ReadScript(0);
}

public static class TrpgScript2DuskAbbey
{
    public static TrpgMysteryScriptDef Build() => TrpgContent.ReadScript(1);
}

public static class TrpgScript3SlumberBride
{
    public static TrpgMysteryScriptDef Build() => TrpgContent.ReadScript(2);
}
