namespace Kestrova.Client.Quests;

/// <summary>The step of the tutorial that the player is at, in one of its five stages.</summary>
public sealed record TutorialStepInfo(string stepKey, int stageIndex, AbstractQuest? backingQuest)
{
    public const int StageCount = 5;

    public string titleKey => "QuestTitle_" + stepKey;
}
