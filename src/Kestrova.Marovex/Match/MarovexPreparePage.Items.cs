using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

// The doors to the item drawer, and what the drawer asks of the board beneath it.
public sealed partial class MarovexPreparePage : IMarovexItemTargets
{
    public void RenderItems(JsonNode human) => items.RenderItems(human);

    Element? IMarovexItemTargets.Content => uiContent.contentElement;

    Element? IMarovexItemTargets.Bottom => bottomElement;

    Element? IMarovexItemTargets.ShopLine => shopRow?.Parent;

    int IMarovexItemTargets.BenchPieceAt(Vector2 screen) => TryPickBenchHeroAtScreen(screen);

    int IMarovexItemTargets.BoardPieceNear(Vector2 screen) =>
        Camera.Main is { } camera ? TryPickNearestBoardHeroCell(camera, screen) : -1;

    void IMarovexItemTargets.TakeOverPress() => gestures.TakeOverPress();

    void IMarovexItemTargets.RenderBench(JsonNode human) => RenderBench(human);

    /// <summary>Whether an item of that index is still owned: what keeps a selection alive across redraws.</summary>
    public static bool OwnsItemIndex(JsonNode? human, int index) =>
        GetArray(human, "items").Any(item => GetInt(item, "index") == index);

    public static bool HasAnyEquippedItems(JsonNode? human) =>
        human is not null
        && GetArray(human, "board").Concat(GetArray(human, "bench")).Any(piece => ItemIdsOf(piece).Count > 0);
}
