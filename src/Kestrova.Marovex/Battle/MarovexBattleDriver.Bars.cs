/*
 * Places health bars so that they cover each other less on screen. For each living piece with a
 * visible bar, ArrangeHealthBars tries up to three heights, compares each one's viewport rectangle
 * with those in occupiedHealthBars, and keeps the least covered. Pieces earlier in the enumeration
 * hold their place and later ones give way.
 */
namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>Lifts a bar by half or a whole step when that spares it overlapping the bars placed before it.</summary>
    private void ArrangeHealthBars(Camera? camera)
    {
        if (camera is null)
            return;
        occupiedHealthBars.Clear();
        var right = camera.Owner.Right;
        var up = camera.Owner.Up;
        foreach (var view in pieces.Values)
        {
            if (view.dead || !view.go.IsAlive() || !view.hpBar.IsAlive() || !view.hpBar.Active)
                continue;
            var start = view.go.Position + Vector3.UnitY * view.hpBarHeight;
            var bestScore = float.PositiveInfinity;
            var best = start;
            Rect? bestRect = null;
            for (var attempt = 0; attempt < 3; attempt++)
            {
                // The lifts are 0, 0.34 and 0.68 along the camera's up axis.
                var candidate = start + up * (attempt * 0.68f * 0.5f);
                var low = camera.WorldToViewport(
                    candidate - right * (view.barHalfWidth + 0.04f) - up * (view.barBottom + 0.04f)
                );
                var high = camera.WorldToViewport(candidate + right * (view.barHalfWidth + 0.04f) + up * view.barTop);
                // Behind the camera a rectangle means nothing. If all three tries fail, the bar
                // stays at start and reserves no room.
                if (low.Z <= 0 || high.Z <= 0)
                    continue;
                var rect = new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
                if (attempt > 0 && (rect.Y + rect.Height > 0.99f || rect.Y < 0.01f))
                    continue;
                var score = 0f;
                foreach (var taken in occupiedHealthBars)
                    score +=
                        Math.Max(0, Math.Min(rect.XMax, taken.XMax) - Math.Max(rect.X, taken.X))
                        * Math.Max(0, Math.Min(rect.YMax, taken.YMax) - Math.Max(rect.Y, taken.Y));
                // The strict comparison lets the lower position win a tie.
                if (score < bestScore)
                    (bestScore, best, bestRect) = (score, candidate, rect);
                if (score <= 0)
                    break;
            }
            view.hpBar.Position = best;
            if (bestRect is { } kept)
                occupiedHealthBars.Add(kept);
        }
    }
}
