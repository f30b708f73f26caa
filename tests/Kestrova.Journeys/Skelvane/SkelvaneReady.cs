namespace Kestrova.Journeys.Skelvane;

/// <summary>Declaring ready in a match's shop as a player does: once the button takes taps.</summary>
public static class SkelvaneReady
{
    /// <summary>
    /// The shop holds its ready button back for a moment after it opens, and a tap before then is lost: the duel would
    /// then come only when the shop's clock runs out, which the journey's seconds need not reach.
    /// </summary>
    public static async Task ReadyUp(this Game game)
    {
        await game.WaitUntil(() => Eyes.FindAll("#hub-ready") is [Button { Enabled: true }], 10);
        await game.Tap("#hub-ready");
    }
}
