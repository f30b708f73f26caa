using Kestrova.Engine.Ui;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>
/// A match page for testing its parts: it holds the last state, writes down each action sent with its fields
/// ("place index=4 cx=3 cy=3") and each notice shown, and has no bench or board pieces under the pointer unless a test puts some there.
/// </summary>
internal sealed class FakeMatchHost(JsonNode? state = null) : IMarovexMatchHost, IMarovexItemTargets
{
    public List<string> Sent { get; } = [];
    public List<string> Toasts { get; } = [];
    public JsonNode? State { get; set; } = state;
    public JsonNode? Human => State?["human"];

    /// <summary>Starts as the state's own phase, or the shop when the state names none.</summary>
    public string Phase { get; set; } = (string?)state?["phase"] ?? "SHOP";
    public bool Replaying { get; set; }
    public bool IsRequestInFlight { get; set; }

    public void SendAction(
        string action,
        IReadOnlyDictionary<string, int>? extra = null,
        Action? onSuccess = null,
        Action<JsonNode?>? onError = null
    ) =>
        Sent.Add(
            string.Join(' ', (extra ?? new Dictionary<string, int>()).Select(f => $"{f.Key}={f.Value}").Prepend(action))
        );

    public void Toast(string text) => Toasts.Add(text);

    public Element? Content => null;

    /// <summary>The page's bottom area, given only where a test draws the item drawer's row into it.</summary>
    public Element? Bottom { get; init; }
    public Element? ShopLine => null;

    /// <summary>The bench piece under a screen point; none unless a test stands one there.</summary>
    public Func<Vector2, int> BenchPiece { get; set; } = _ => -1;

    /// <summary>The board cell of the piece under or nearest to a screen point; none unless a test stands one there.</summary>
    public Func<Vector2, int> BoardPiece { get; set; } = _ => -1;

    public int BenchPieceAt(Vector2 screen) => BenchPiece(screen);

    public int BoardPieceNear(Vector2 screen) => BoardPiece(screen);

    public void TakeOverPress() { }

    public void RefreshPlacementGlow() { }

    public void RenderBench(JsonNode human) { }
}
