using static Kestrova.Client.Net.JsonParser;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    private void AddPlainEvent(
        JsonNode? r,
        string name,
        long t,
        bool fired,
        bool hasA,
        bool hasB,
        long A,
        long B,
        HashSet<long> hitPairs
    )
    {
        Vector3 Point(string kx, string ky) => UnitWorld(GetDouble(r, kx), GetDouble(r, ky));
        // A cue from A to B, raised now and landing on B at hitAt.
        Cue OnB(byte type, long hitAt) =>
            new()
            {
                time = t,
                type = type,
                a = A,
                b = B,
                hitAt = hitAt,
            };
        // A cast from A on B: its windup now, and the cue that lands on B at hitAt.
        void AddCastOn(string spell, byte type, long hitAt, float radius)
        {
            AddWindup(r, t, A, B, t, spell);
            cues.Add(OnB(type, hitAt) with { startRadius = radius });
        }
        switch (name)
        {
            case "ZavodJumpEvent":
                if (!fired || !tracks.TryGetValue(GetLong(r, "unitId"), out var track))
                    return;
                double fx = GetDouble(r, "fromX"),
                    fy = GetDouble(r, "fromY"),
                    tx = GetDouble(r, "toX"),
                    ty = GetDouble(r, "toY");
                track.jumps.Add(
                    new Jump
                    {
                        time = t,
                        landsAt = GetLong(r, "landsAt"),
                        from = UnitWorld(fx, fy),
                        to = UnitWorld(tx, ty),
                        distance = (float)Math.Sqrt((tx - fx) * (tx - fx) + (ty - fy) * (ty - fy)),
                        arcDistance = (float)GetDouble(r, "arcDistance"),
                    }
                );
                cues.Add(
                    new Cue
                    {
                        time = GetLong(r, "landsAt"),
                        type = CueJumpLand,
                        a = GetLong(r, "unitId"),
                        to = UnitWorld(tx, ty),
                    }
                );
                return;
            case "ZavodBlinkEvent":
                if (fired)
                    cues.Add(
                        new Cue
                        {
                            time = t,
                            type = CueBlink,
                            a = GetLong(r, "unitId"),
                            from = Point("fromX", "fromY"),
                            to = Point("toX", "toY"),
                            amount = GetInt(r, "manaGain"),
                        }
                    );
                return;
            case "ZavodDieEvent":
                if (GetInt(r, "bountyGold") >= 1 && HasUnit(r, "killer"))
                    cues.Add(
                        new Cue
                        {
                            time = t,
                            type = CueGold,
                            b = GetLong(Get(r, "killer"), "id"),
                            amount = GetInt(r, "bountyGold"),
                        }
                    );
                return;
            case "LinaLagunaCastEvent":
                if (!GetBool(r, "isDamagePossible") || !hasA || !hasB)
                    return;
                var strikeAt = t + GetLong(r, "damageDelayMillis");
                AddWindup(r, t, A, B, strikeAt, "LinaLagunaBlade");
                cues.Add(
                    new Cue
                    {
                        time = t,
                        type = CueLaguna,
                        a = A,
                        b = B,
                        hitAt = strikeAt,
                        dealingName = "LinaLagunaBlade",
                    }
                );
                return;
            case "TinkerMissileLaunchEvent":
                if (HasKey(r, "flightMillis") && hasA && hasB)
                    cues.Add(
                        OnB(CueLaunch, t + GetLong(r, "flightMillis")) with
                        {
                            ult = true,
                            windupPlayed = true,
                            dealingName = "TinkerMissiles",
                            to = Point("impactX", "impactY"),
                        }
                    );
                return;
            case "CentaurDoubleEdgeCastEvent":
                if (!fired || !hasA)
                    return;
                var struck = hasB ? B : -1;
                AddWindup(r, t, A, struck, t, "CentaurDoubleEdge");
                var impact = HasKey(r, "impactX") && HasKey(r, "impactY");
                cues.Add(
                    new Cue
                    {
                        time = t,
                        type = CueCentaurDoubleEdge,
                        a = A,
                        b = struck,
                        from = impact ? Point("impactX", "impactY") : Vector3.Zero,
                        amount = impact ? 1 : 0,
                        startRadius = (float)GetDouble(r, "radius"),
                    }
                );
                return;
            case "DoomCurseCastEvent":
                if (fired && hasA && hasB)
                    AddCastOn("DoomCurse", CueDoomCurse, t + GetLong(r, "durationMillis"), 0);
                return;
            case "NecrophosScytheCastEvent":
                if (fired && hasA && hasB)
                    AddCastOn(
                        "NecrophosReapersScythe",
                        CueNecrophosScythe,
                        t
                            + (
                                HasKey(r, "stunDurationMillis")
                                    ? GetLong(r, "stunDurationMillis")
                                    : GetLong(r, "scytheDelayMillis")
                            ),
                        (float)GetDouble(r, "pulseRadius")
                    );
                return;
            case "MeleeAttackOnTargetEvent":
                if (GetBool(r, "isDamagePossible") && hasA && hasB)
                    cues.Add(OnB(CueSwing, t + GetLong(r, "windupMillis")) with { ult = IsUltimateCast(r) });
                return;
            case "ProjectileOnHitEvent":
                hitPairs.Add(PairKey(r));
                return;
            case "DodgeEvent":
                if (hasA)
                    cues.Add(
                        new Cue
                        {
                            time = t,
                            type = CueImpact,
                            a = -1,
                            b = A,
                            dodge = true,
                        }
                    );
                return;
            case "OgreMulticastCastEvent" or "OgreMulticastApplyEvent":
                if (name == "OgreMulticastCastEvent" && hasA)
                    AddWindup(r, t, A, hasB ? B : -1, t, "OgreMulticast");
                if (Get(r, "recipients") is JsonArray marked)
                    foreach (var recipient in marked)
                        cues.Add(
                            new Cue
                            {
                                time = t,
                                type = CueMulticast,
                                a = GetLong(recipient, "id"),
                            }
                        );
                return;
            case "ZavodMulticastRefreshEvent":
                if (hasA)
                    cues.Add(
                        new Cue
                        {
                            time = t,
                            type = CueMulticast,
                            a = A,
                            amount = 2,
                        }
                    );
                return;
            case "CrystalMaidenManaEvent":
                if (Get(r, "recipients") is JsonArray given)
                    foreach (var recipient in given)
                        cues.Add(
                            new Cue
                            {
                                time = t,
                                type = CueMana,
                                b = GetLong(recipient, "id"),
                                amount = GetInt(recipient, "amount"),
                            }
                        );
                return;
            case "HealEvent":
                if (!hasB)
                    return;
                int? healed =
                    HasKey(r, "actualHealAmount") ? GetInt(r, "actualHealAmount")
                    : HasUnit(r, "heal") ? GetInt(Get(r, "heal"), "amount")
                    : null;
                if (healed is not { } amount || amount < 1)
                    return;
                cues.Add(
                    new Cue
                    {
                        time = t,
                        type = CueHeal,
                        b = B,
                        amount = amount,
                        dealingName = GetStr(r, "healDealingName"),
                    }
                );
                return;
            case "DamageEvent":
                if (!hasB || B < 0)
                    return;
                var dealing = GetStr(r, "damageDealingName", "");
                var damage = Get(r, "damage");
                var hasDamage = HasUnit(r, "damage");
                cues.Add(
                    new Cue
                    {
                        time = t,
                        type = CueImpact,
                        a = hasA ? A : -1,
                        b = B,
                        ranged = hitPairs.Contains(PairKey(r)),
                        dealingName = dealing,
                        ult = MarovexCueNames.IsUltimateName(dealing),
                        amount = hasDamage ? GetInt(damage, "amount") : 0,
                        lethal = hasDamage && GetBool(damage, "isDead"),
                        crit = hasDamage && GetBool(damage, "isCrit"),
                        magical = hasDamage && GetInt(damage, "damageType") >= 2,
                    }
                );
                return;
        }
    }
}
