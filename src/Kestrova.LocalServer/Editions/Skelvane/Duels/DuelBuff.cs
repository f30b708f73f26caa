/*
 * Holds one buff's changing state and turns it into the JSON that the viewer reads. Kind, id and
 * creator are fixed at construction, while start, stacks and end stay settable, so a buff can be
 * renewed in place under the same id. Stacks and ValidUntil begin at 0 until the granting code
 * sets them.
 */
namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>A buff on a duellist. Its id stays while it lasts, so that the viewer keeps its icon.</summary>
public sealed class DuelBuff(DuelBuffKind kind, long id, DuelUnit creator, int startedAt)
{
    public DuelBuffKind Kind { get; } = kind;
    public long Id { get; } = id;
    public DuelUnit Creator { get; } = creator;
    public int StartedAt { get; set; } = startedAt;
    /// <summary>
    /// The strength in the kind's own unit: shield points for ShieldBuff, percent of healing lost
    /// for HealingDownBuff.
    /// </summary>
    public int Stacks { get; set; }

    /// <summary>When it ends; 0 for stacks that wear off by their own rule.</summary>
    public int ValidUntil { get; set; }

    /// <summary>
    /// A new harmful kind must be listed here, or it's reported as a buff.
    /// </summary>
    public bool IsDebuff =>
        Kind
            is DuelBuffKind.Frost
                or DuelBuffKind.Poison
                or DuelBuffKind.Vulnerable
                or DuelBuffKind.StunBuff
                or DuelBuffKind.AttackDownBuff
                or DuelBuffKind.CritDownBuff
                or DuelBuffKind.DodgeDownBuff
                or DuelBuffKind.HealingDownBuff
                or DuelBuffKind.ShieldDownBuff
                or DuelBuffKind.AttackSpeedDownBuff;

    /// <summary>
    /// Kind names go out as text, so renaming an enum member changes the output. A start of 1000
    /// and an end of 4000 give a buffLength of 3000.
    /// </summary>
    public JsonObject ToJson() =>
        new()
        {
            ["name"] = Kind == DuelBuffKind.AttackFlatBuff ? nameof(DuelBuffKind.AttackUpBuff) : Kind.ToString(),
            ["id"] = Id,
            ["buffLength"] = ValidUntil > 0 ? ValidUntil - StartedAt : 0,
            ["validUntil"] = ValidUntil,
            ["startedAt"] = StartedAt,
            ["chargeCnt"] = Stacks,
            ["shieldAmount"] = Kind == DuelBuffKind.ShieldBuff ? Stacks : 0,
            ["buffCreator"] = new JsonObject { ["name"] = Creator.HeroId, ["id"] = Creator.Id },
            ["isDebuff"] = IsDebuff,
        };
}
