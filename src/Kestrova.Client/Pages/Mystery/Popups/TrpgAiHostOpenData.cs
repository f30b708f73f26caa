namespace Kestrova.Client.Pages.Explore;

/// <summary>What the AI-host chat is opened with. The opener owns it; the popup writes back only the marked fields.</summary>
public sealed class TrpgAiHostOpenData
{
    public string? scriptId;
    public int scriptIndex;
    public string? scriptTitleCN;
    public string? scriptTitleEN;

    /// <summary>"companion" for the companion chat.</summary>
    public string? nodeId;
    public string? nodeRegionCN;
    public string? nodeRegionEN;
    public string? npcName;
    public string? npcPublicTitle;
    public string? npcAvatarPath;
    public string? playerAvatarPath;
    public bool isFinalAltar;
    public List<string> suspectNames = [];

    /// <summary>Written by the popup: every clue that a turn unlocks is added.</summary>
    public HashSet<string> heldClueIds = [];
    public List<TrpgClueRecord> presentableClues = [];
    public string? roleName;

    /// <summary>Written by the popup: emptied when the step completes.</summary>
    public string? pendingSideStepId;
    public string? pendingSideStepTitle;
    public string? pendingSideStepSummary;
    public bool nodeHasKeyClue;

    /// <summary>Written by the popup, once the node's clue is held or the node is otherwise resolved.</summary>
    public bool hasKeyClueCollected;
    public int teamStr = 2;
    public int teamAgi = 2;
    public int teamInt = 2;
    public string? openingNarration;
    public string? openingNpcReply;
    public List<string> initialSuggestedActions = [];
    public List<TrpgChoiceOption> localPresetChoices = [];
    public bool isHostOnlyNode;
    public bool isCompanionNode;

    public Action<List<TrpgAiUnlockedClue>, bool>? onTurnProgress;
    public Action<string>? onSideStepCompleted;
    public Action<string, string>? onCaseSolved;
    public Action? onOpenNotebook;
    public Action? onEndConversation;
    public Action? onClosed;

    /// <summary>The character's name as shown: the public title, else the name.</summary>
    public string DisplayName => !string.IsNullOrEmpty(npcPublicTitle) ? npcPublicTitle : npcName ?? "";
}

/// <summary>A clue that a turn unlocked.</summary>
public sealed class TrpgAiUnlockedClue
{
    public string clueId = "";
    public string titleCN = "";
    public string titleEN = "";
    public string descCN = "";
    public string descEN = "";
}
