using Kestrova.Engine.Ui;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>
/// A match page for testing its parts: it holds the last state, writes down each action sent with its fields
/// ("place index=4 cx=3 cy=3") and each notice shown, and has no bench or board pieces under the pointer.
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
    public bool IsRequestInFlight => false;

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

    public int BenchPieceAt(Vector2 screen) => -1;

    public int BoardPieceNear(Vector2 screen) => -1;

    public void TakeOverPress() { }

    public void RefreshPlacementGlow() { }

    public void RenderBench(JsonNode human) { }
}
