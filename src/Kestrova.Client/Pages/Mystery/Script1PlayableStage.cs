namespace Kestrova.Client.Pages.Explore;

/// <summary>Where a case stands, from its briefing to its solution; every case runs through the same six stages.</summary>
public enum Script1PlayableStage
{
    Stage1Briefing = 1,
    Stage2Investigation = 2,
    Stage3Confrontation = 3,
    Stage4CryptPursuit = 4,
    Stage5FinalAltar = 5,
    Stage6Solved = 6,
}
