using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

// The doors to the player's pieces as models and to the stars that their copies make.
public sealed partial class MarovexPreparePage
{
    /// <summary>The models standing on the bench, by slot.</summary>
    internal IReadOnlyDictionary<int, SceneObject> BenchModels => pieces.BenchModels;

    /// <summary>The models standing on the board, by cell.</summary>
    internal IReadOnlyDictionary<int, SceneObject> BoardModels => pieces.BoardModels;

    public void RenderBoardPieces(JsonNode human) => pieces.RenderBoardPieces(human);

    public void RenderBench3D(JsonNode human) => pieces.RenderBench3D(human);

    private void RenderBench(JsonNode human) => RenderBench3D(human);

    public void ClearPieces() => pieces.ClearPieces();

    public void ClearBenchPieces() => pieces.ClearBenchPieces();

    public SceneObject? FindBenchPieceGO(int benchIndex) => pieces.FindBenchPieceGO(benchIndex);

    public void SetAllStarsVisible(bool visible) => pieces.SetAllStarsVisible(visible);

    public void AttachStarBadge(SceneObject? model, int star) => pieces.AttachStarBadge(model, star);

    public void AttachItemIcons(SceneObject? model, List<string> itemIds) => pieces.AttachItemIcons(model, itemIds);

    /// <summary>Toasts the one hero that reached a new highest star since the last shop render.</summary>
    public void TrackStarUpgrades(JsonNode human) => stars.TrackStarUpgrades(human);

    public static int CountOneStarOwned(JsonNode? human, string? heroId) =>
        MarovexStarUpgrades.CountOneStarOwned(human, heroId);

    /// <summary>The star that one more copy would make: 3 when it also completes a second two-star trio, else 2.</summary>
    public static int PredictUpgradeTargetStar(JsonNode? human, string? heroId, bool canUpgrade) =>
        MarovexStarUpgrades.PredictUpgradeTargetStar(human, heroId, canUpgrade);

    internal static List<string> ItemIdsOf(JsonNode? piece) =>
        [.. GetArray(piece, "itemIds").Select(id => ToStr(id)).OfType<string>().Where(id => id.Length > 0)];
}
