namespace Kestrova.Kit.Entity;

/// <summary>One trainer. An id below 1 marks one that is not in the roster.</summary>
public sealed class TrainerEntity : Exhibitional
{
    public long trainerId;
    public int userId;
    public long trainerDelegateId;
    public string trainerName = "";
    public int level;
    public int eliteLevel;
    public bool isOnCombat;

    public int GetQualityLevel() => eliteLevel;

    public Element GenerateExhibitionIcon() => ExhibitionIcons.Of(this);
}
