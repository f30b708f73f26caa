namespace Kestrova.Client.Pages.Explore;

public enum TrpgNotebookTab
{
    Tasks = 0,
    Evidence = 1,
    Characters = 2,
    Records = 3,
}

/// <summary>One node of the case as the notebook's task list shows it.</summary>
public sealed class TrpgTaskNodeItem
{
    public string nodeId = "";
    public string titleCN = "";
    public string titleEN = "";
    public string regionCN = "";
    public string regionEN = "";
    public bool done;
    public bool unlocked;
    public bool isTracked;
    public bool canSwitchTrack;
}

/// <summary>A person of the case, as far as the player knows them.</summary>
public sealed class TrpgSuspectRecord
{
    public string nameCN = "";
    public string nameEN = "";
    public string roleCN = "";
    public string roleEN = "";
    public string alibiCN = "";
    public string alibiEN = "";
    public bool interrogated;

    /// <summary>The suspect's node is closed, as a clue's can be.</summary>
    public bool lockedInSample;
}

/// <summary>One step of the investigator's side quest.</summary>
public sealed class TrpgRoleSideStepView
{
    public string stepId = "";
    public string titleCN = "";
    public string titleEN = "";
    public string locationHintCN = "";
    public string locationHintEN = "";
    public string summaryCN = "";
    public string summaryEN = "";
    public bool completed;
}

/// <summary>Everything the notebook shows of one case, and the ways it changes the store.</summary>
public sealed class TrpgNotebookViewData
{
    public int scriptIndex;
    public string scriptTitleCN = "";
    public string scriptTitleEN = "";
    public string subtitleCN = "";
    public string subtitleEN = "";
    public string synopsisCN = "";
    public string synopsisEN = "";
    public string currentStageTitleCN = "";
    public string currentStageTitleEN = "";
    public string currentObjectiveCN = "";
    public string currentObjectiveEN = "";
    public string progressSummaryCN = "";
    public string progressSummaryEN = "";
    public string currentThemeLabelCN = "";
    public string currentThemeLabelEN = "";
    public bool truthRevealed;
    public string truthRevealTextCN = "";
    public string truthRevealTextEN = "";
    public int unreadClueCount;
    public TrpgNotebookTab initialTab;
    public TrpgInvestigatorRole? activeRole;
    public string activeAppearanceHero = "";
    public TrpgClueRecord? privateClue;
    public int roleSkillRemaining;
    public int roleSkillMax;
    public string? resolvedSideTitleCN;
    public string? resolvedSideTitleEN;
    public string? resolvedSideEndingNameCN;
    public string? resolvedSideEndingNameEN;
    public List<TrpgRoleSideStepView> sideSteps = [];

    /// <summary>Opens the appearance picker; the action runs after a change.</summary>
    public Action<Action?>? onChangeAppearance;

    /// <summary>Opens the choice of the case's investigator while none is chosen; the action runs after the choice.</summary>
    public Action<Action?>? onChooseRole;
    public List<TrpgTaskNodeItem> taskNodes = [];
    public List<TrpgClueRecord> clues = [];
    public List<TrpgSuspectRecord> suspects = [];
    public List<TrpgDialogLogEntry> logs = [];
    public Action<int>? onSwitchScript;
    public Action? onToggleTheme;
    public Action<string>? onSelectTrackNode;
    public Action<string>? onMarkClueRead;
    public Action<int>? onMarkAllCluesRead;
    public Action? onClosed;
}
