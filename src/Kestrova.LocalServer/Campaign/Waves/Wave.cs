/*
 * Presents one wave of an Instance: status, attempts and buffs live in the instance's WaveState,
 * while enemies and requirements are derived on demand from the seed. ToSummary builds the short
 * wire form, and ToDetails adds the field, the enemy team and the instance to it.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Campaign;

/// <summary>One wave of an instance, numbered from 1.</summary>
public sealed class Wave(Instance instance, int no)
{
    public Instance Instance => instance;
    public int No => no;
    /// <summary>
    /// Ids of different instances stay apart as long as the wave number does not exceed
    /// WaveIdsPerInstance.
    /// </summary>
    public long Id => instance.Id * Instance.WaveIdsPerInstance + no;
    public WaveState State => instance.Waves[no - 1];
    public Team Enemies => field ??= WaveMaker.EnemiesOf(this);
    public string Requirements => WaveMaker.RequirementsOf(this);
    public string Field => CampaignMap.ChapterOf(instance.DungeonNo).Field;
    public Hero Leader => Enemies.Slots[WaveMaker.LeaderSlotOf(Enemies)]!.Hero;

    /// <summary>
    /// Each call starts its sequence afresh. The purpose keeps draws apart: 0 for enemies, 1 for
    /// requirements, 2 for the encounter. The sum may overflow, and unchecked lets it wrap.
    /// </summary>
    public Random Chance(int purpose) => new(unchecked(instance.Seed * 31 + no * 104729 + purpose * 1299709));

    public object ToSummary()
    {
        // Index comes before the filter so that lineupStr keeps the real slots: foes in slots 1
        // and 3 are written as 1 and 3, not 0 and 1.
        var heroes = Enemies
            .Slots.Index()
            .Where(slot => slot.Item is not null)
            .Select(slot => (slot.Index, slot.Item!.Hero))
            .ToList();
        return new
        {
            waveId = Id,
            waveNo = no,
            waveStatus = State.Status,
            attemptCnt = State.Attempts,
            leadingHeroName = Leader.Name,
            highestLevel = heroes.Max(slot => slot.Hero.Level),
            levelSum = heroes.Sum(slot => slot.Hero.Level),
            heroCnt = heroes.Count,
            lineupStr = string.Join('|', heroes.Select(slot => $"{slot.Index}:{slot.Hero.Name}:{slot.Hero.Level}")),
            enemyTrainer = Enemies.Trainer?.ToWire(),
            prefectRequirementsStr = Requirements,
            buffChoicesStr = State.Buffs.Length > 0 ? string.Join('|', State.Buffs) : null,
            remainingHealthRatio = State.HealthLeft,
        };
    }

    public JsonObject ToDetails() =>
        Wire.Of(ToSummary())
            .With(
                new
                {
                    combatField = Field,
                    enemyTeam = new { tList = Enemies.Slots.Select(enemy => enemy?.Hero.ToWire(enemy.Gears)) },
                    instance = new
                    {
                        instanceId = instance.Id,
                        instanceType = (int)instance.Type,
                        dungeon = instance.DungeonToWire(),
                    },
                }
            );
}
