namespace Kestrova.Marovex;

/// <summary>What the item drawer asks of the page: where to draw, which piece lies under a point, and the board's marks.</summary>
internal interface IMarovexItemTargets
{
    /// <summary>The page's content, over which a dragged item's ghost follows the finger.</summary>
    Element? Content { get; }

    /// <summary>The bottom area, where an item's description stands above the drawer.</summary>
    Element? Bottom { get; }

    /// <summary>The shop's line, whose place an open drawer takes.</summary>
    Element? ShopLine { get; }

    /// <summary>The index of the bench piece at a screen point, or −1.</summary>
    int BenchPieceAt(Vector2 screen);

    /// <summary>The cell of the board piece under or nearest a screen point, or −1.</summary>
    int BoardPieceNear(Vector2 screen);

    /// <summary>An item's press takes over from the board: a held piece is let go and the bench selection cleared.</summary>
    void TakeOverPress();

    void RefreshPlacementGlow();

    void RenderBench(JsonNode human);
}
