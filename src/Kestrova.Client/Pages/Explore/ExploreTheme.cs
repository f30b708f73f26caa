namespace Kestrova.Client.Pages.Explore;

/// <summary>The valley's biome, which the player switches and the progress record keeps.</summary>
public enum ExploreTheme
{
    ForestRuins = 0,
    SnowForest = 1,
}
