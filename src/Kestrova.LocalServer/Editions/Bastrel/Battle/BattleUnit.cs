using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>One soldier or building on the field, in cells; buildings also carry their training and upgrade.</summary>
internal sealed class BattleUnit
{
    public uint Id;
    public int Type;
    public int Team;
    public int Seat;

    /// <summary>None only for the fortresses.</summary>
    public BastrelKind? Kind;

    public float X;
    public float Z;
    public int Hp;
    public int MaxHp;
    public int State;
    public uint TargetId;
    public int Status;
    public float Radius;

    /// <summary>Where across the lane a soldier likes to march.</summary>
    public float LaneZ;

    public int CooldownTicks;
    public int SpellTicks;

    /// <summary>How many spells it has cast.</summary>
    public int Casts;

    /// <summary>Ticks left of a bladestorm; 0 while the soldier is not spinning.</summary>
    public int SpinTicks;
    public int RetargetTicks;
    public int SlowTicks;
    public int StunTicks;
    public int BurnTicks;
    public int BurnDamage;
    public BattleUnit? BurnedBy;
    public long DamageDealt;
    public long DamageTaken;

    /// <summary>A barracks' training, 0 to 100.</summary>
    public float Training;

    /// <summary>The kind a building is being upgraded into, and how far, 0 to 100.</summary>
    public BastrelKind? UpgradeTo;
    public float Upgrade;

    public bool IsBuilding => BastrelUnitType.IsBuilding(Type);

    public bool Flying => !IsBuilding && Kind is { Flying: true };

    public bool IsAlive => Hp > 0;

    public bool Held => (Status & BattleStatus.Held) != 0;

    /// <summary>One of the soldiers that its seat's defence stance holds back this tick.</summary>
    public bool Defender;

    /// <summary>What the wire shows as training: the upgrade's progress while upgrading.</summary>
    public int TrainPct => (int)Math.Clamp(UpgradeTo is null ? Training : Upgrade, 0, 100);

    public float DistanceTo(BattleUnit other)
    {
        var (dx, dz) = (other.X - X, other.Z - Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The gap between the two bodies, never below 0.</summary>
    public float GapTo(BattleUnit other) => MathF.Max(0, DistanceTo(other) - Radius - other.Radius);
}

/// <summary>The status bits that the server sets on its units.</summary>
internal static class BattleStatus
{
    public const int Held = 1 << 0;
    public const int Upgrading = 1 << 6;

    /// <summary>A bladestorm: the soldier spins, cutting everyone around it.</summary>
    public const int Spinning = 1 << 7;
    public const int Frozen = 1 << 9;
    public const int Burning = 1 << 10;
    public const int Stunned = 1 << 13;
}

/// <summary>What a unit is doing, as the wire names it.</summary>
internal static class BattleState
{
    public const int Standing = 0;
    public const int Moving = 1;
    public const int Attacking = 2;
}
