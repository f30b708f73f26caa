using System.Globalization;
using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// The war table's small builders, the row of counters under each fortress bar and the summary card's health ring;
// the top bar itself is BastrelWarHeader's, and the display keeps the names of its labels that callers read.
internal sealed partial class BastrelWarHud
{
    private readonly BastrelWarHeader header;

    internal Element? warTop => header.Top;
    internal Label? warMyHp => header.MyHp;
    internal Label? warEnemyHp => header.EnemyHp;
    internal Label? warClock => header.Clock;
    internal Label? warFood => header.Food;
    internal Label? warTotal => header.Total;
    internal HeaderOverview? warMyOverview => header.MyOverview;
    internal HeaderOverview? warEnemyOverview => header.EnemyOverview;

    /// <summary>Both headers' counters, the other side's wallet and the soldier total in the middle.</summary>
    internal void UpdateHeaderStats() => header.UpdateHeaderStats();
}
