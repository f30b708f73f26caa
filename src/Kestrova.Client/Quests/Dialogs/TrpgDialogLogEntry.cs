namespace Kestrova.Client.Quests;

/// <summary>One line of a mystery script's dialogue log, as the dialog's history drawer lists it.</summary>
public sealed class TrpgDialogLogEntry
{
    public int scriptIndex;

    /// <summary>The node the line belongs to; empty when none.</summary>
    public string nodeId = "";

    /// <summary>The name as shown; empty for the narrator.</summary>
    public string speaker = "";
    public string text = "";

    /// <summary>A short category shown beside the line, such as "Dialogue"; empty when none.</summary>
    public string tag = "";

    /// <summary>Whole seconds since 1970 in UTC; 0 or less shows no time.</summary>
    public long timestampUnix;
}
