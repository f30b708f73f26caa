namespace Kestrova.Kit.Entity;

/// <summary>Something that a reward exhibition can show and rank.</summary>
public interface Exhibitional
{
    /// <summary>An icon that opens the record's details when it is tapped.</summary>
    Element GenerateExhibitionIcon();

    int GetQualityLevel();
}
