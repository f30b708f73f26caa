namespace Kestrova.Client.Pages.Explore;

/// <summary>One case as the notebook and the quest card sum it up: its counts, its stage and what to do next.</summary>
public record struct TrpgScriptProgressSummary(
    int scriptIndex,
    string scriptId,
    bool isCurrent,
    bool isSolved,
    bool isStarted,
    int cluesDone,
    int cluesTotal,
    int nodesDone,
    int nodesTotal,
    int chestsDone,
    int chestsTotal,
    bool shrineBlessed,
    string stageTitleCN,
    string stageTitleEN,
    string objectiveCN,
    string objectiveEN,
    long lastSavedUnix
);
