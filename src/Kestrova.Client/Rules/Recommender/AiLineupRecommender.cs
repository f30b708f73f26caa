// Pending: the recommender. Until then it proposes nobody.
namespace Kestrova.Client.Rules;

public static partial class AiLineupRecommender
{
    public static RecommendationResult Recommend(IEnumerable<HeroEntity?>? heroes, IEnumerable<TrainerEntity?>? trainers, TrainerEntity? currentTrainer, IEnumerable<string>? prefectRequirements = null, JsonNode? waveData = null, TeamEntity<HeroEntity>? enemyTeam = null, bool isOneLifeInstance = false, RecommenderMode mode = default) => new();

    public static RecommendationResult RecommendWithGearPool(IEnumerable<HeroEntity?>? heroes, IEnumerable<ItemEntity>? items, IEnumerable<TrainerEntity?>? trainers, TrainerEntity? currentTrainer, IEnumerable<string>? prefectRequirements, JsonNode? waveData, TeamEntity<HeroEntity>? enemyTeam, bool isOneLifeInstance, RecommenderMode mode) => new();

    public static List<string> RecommendTopGearNamesForHero(string heroName, int count) => [];

    public static Dictionary<string, List<string>> OptimizeFreeGearsForLineup(List<HeroEntity>? orderedHeroes, TrainerEntity? trainer, JsonNode? waveData, TeamEntity<HeroEntity>? enemyTeam, RecommenderMode mode) => [];
}
