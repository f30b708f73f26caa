namespace Kestrova.Client.Pages.Explore;

/// <summary>A clue as the player obtained it: its texts then, and whether the check behind it passed.</summary>
public sealed class SavedClueDetail(
    string clueId,
    string titleCN,
    string titleEN,
    string descCN,
    string descEN,
    string iconPath,
    bool passed
)
{
    public string clueId = clueId;
    public string titleCN = titleCN;
    public string titleEN = titleEN;
    public string descCN = descCN;
    public string descEN = descEN;
    public string iconPath = iconPath;

    /// <summary>False when the clue was obtained only in part.</summary>
    public bool passed = passed;
}

/// <summary>One case's progress as one investigator left it.</summary>
public sealed class TrpgRoleSlotSnapshot
{
    public string roleId = "";
    public string appearanceHero = "";
    public int skillUsed;
    public bool solved;
    public bool hasPos;
    public float posX;
    public float posY;
    public string trackedNodeId = "";
    public List<string> interacted = [];
    public List<string> collectedClues = [];
    public List<string> unreadClues = [];
    public List<string> usedConfrontationClues = [];
    public List<string> completedSideSteps = [];
    public List<string> sideBranchTags = [];
    public List<string> clueDetailKeys = [];
    public List<SavedClueDetail> clueDetailVals = [];
    public List<TrpgDialogLogEntry> dialogLogs = [];
}
