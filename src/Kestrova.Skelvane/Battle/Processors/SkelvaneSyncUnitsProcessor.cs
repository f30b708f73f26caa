using System.Runtime.CompilerServices;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Skelvane.Battle;

/// <summary>
/// Applies a snapshot of the units: energy, rage, the whole buff list and the statistics of every unit whose snapshot
/// changed since the last one shown. Health comes from the blows, and from a snapshot only when the driver marks it
/// as a catch-up or final one.
/// </summary>
public sealed class SkelvaneSyncUnitsProcessor : EventProcessor
{
    /// <summary>The text of the last snapshot applied to a unit.</summary>
    public sealed class SnapshotHolder
    {
        public string? json;
    }

    private static readonly ConditionalWeakTable<CombatHero, SnapshotHolder> lastSnapshot = [];

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        var withHealth = JsonParser.GetBool(record, SkelvaneRecords.WithHealth);
        foreach (var unit in JsonParser.GetArray(record, "unsyncedUnits"))
        {
            var hero = play.combat?.GetHeroUnitById(JsonParser.GetLong(unit, "id"));
            if (hero is null || hero.isDead)
                continue;
            var text = unit.ToJsonString();
            var holder = lastSnapshot.GetValue(hero, _ => new SnapshotHolder());
            if (!withHealth && text == holder.json)
                continue;
            holder.json = text;
            if (withHealth)
                hero.UpdateHealth(unit);
            hero.UpdateEnergy(unit);
            hero.UpdateRage(unit);
            hero.UpdateBuffList(unit);
            SkelvaneShieldField.Match(hero.go, hero.buffList.Exists(buff => buff.name == "ShieldBuff"));
            hero.UpdateStats(unit);
            hero.unitPanel.IfAlive()?.RenderAll();
            if (
                SingletonComponent.instanceContainer?.GetIntance<SkelvaneUnitPopupPage>(isGlobal: false) is { } popup
                && popup.combatHeroUnit == hero
            )
                popup.RefreshContent();
        }
        onComplete?.Invoke();
    }
}
