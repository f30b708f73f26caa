namespace Kestrova.Client.Rules;

public enum RecommenderMode
{
    /// <summary>Real levels and health count.</summary>
    ProgressionLevelAware,

    /// <summary>Everyone counts at level 100 and full health, as in the arena.</summary>
    FairEqualLevel,
}
