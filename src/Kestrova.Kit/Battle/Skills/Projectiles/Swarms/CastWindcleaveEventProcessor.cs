/*
 * Splits the struck units into back and front row and sends one crescent at each, 0.31 apart. Each
 * row has a report of its own: its hit runs Touch and its finish counts towards the end of the
 * cast. Touch plays only the records of its own row, until the last row to be touched hands
 * everything left to the cast's own hit. PlayRowTrajectory times the sound and the contact from
 * the same flight.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A crescent for each row, the back row first. A row's blows show when its crescent touches it.</summary>
public sealed class CastWindcleaveEventProcessor()
    : UltimateProjectilesProcessor(new("WindCrescent", 15, "WindImpactHit") { State = "Cast" })
{
    private const float TargetStagger = 0.31f;
    private const float ContactLeadDistance = 0.8f;

    /// <summary>The moment of the strike within its sound.</summary>
    private const float HackAt = 0.205f;

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ProcessNextSyncUnits(cast.Play);
        var struck = ProjectileTarget
            .OnField(cast)
            .Where(hero => !hero.isDead)
            .Distinct()
            .DefaultIfEmpty(cast.Receiver)
            .OfType<CombatHero>();
        // True sorts above false in descending order, so positions 1, 4 and 5 give the rows [4, 5]
        // and [1]. A row without units makes no group, so every list holds at least one hero and
        // MinBy below has a result.
        List<List<CombatHero>> rows =
        [
            .. struck.GroupBy(hero => hero.posInTeam > 2).OrderByDescending(row => row.Key).Select(row => row.ToList()),
        ];
        // Counts contacts, while rowDone counts finished flights: a crescent touches its row
        // before its flight ends.
        var untouched = rows.Count;
        var rowDone = Callbacks.AfterAll(rows.Count, report.Finish);
        foreach (var (index, row) in rows.Index())
        {
            var rowReport = new CastReport(() => Touch(row), rowDone);
            Later(
                index * TargetStagger,
                cast,
                rowReport,
                () =>
                    PlayRowTrajectory(
                        cast,
                        row.MinBy(hero => Column(hero.posInTeam))!,
                        tilt: index == 0 ? 1 : -1,
                        rowReport
                    )
            );
        }

        void Touch(List<CombatHero> row)
        {
            if (cast.Play.IsRetired)
                return;
            row.ForEach(hero => PlayHitAnimation(GenerateEndPosition(cast, hero)));
            // The last contact goes through the cast's report, so that records belonging to no
            // row, or to nobody struck, are still played.
            if (--untouched > 0)
                PlayRecords(cast, TakeRowRecords(cast.Play, row), null);
            else
                report.Hit();
        }
    }

    /// <summary>How far from its row's centre a slot stands: 0 is the centre, and a unit with no slot comes last.</summary>
    public static int Column(int posInTeam) => posInTeam >= 0 ? posInTeam % 3 : int.MaxValue - 1;

    private static void PlayHackSfx(float secondsToContact)
    {
        // The sound's strike must fall on the contact. With 0.4 to go it starts after 0.195; with
        // only 0.1 to go it starts at once, 0.105 into the clip.
        if (secondsToContact >= HackAt)
            SingletonComponent.asyncPlayer.DelayedCall(
                secondsToContact - HackAt,
                () => BattleAssets.PlaySound("MusicWindcleave")
            );
        else
            SingletonComponent.audioManager.PlaySoundEffect("MusicWindcleave", startAt: HackAt - secondsToContact);
    }

    private void PlayRowTrajectory(CastContext cast, CombatHero aimTarget, int tilt, CastReport report)
    {
        var (centre, end) = (GetPositionOfGameObject(cast.Model), GenerateEndPosition(cast, aimTarget));
        // Starts 30 percent of the way to the target but at most 0.8 out: 0.6 for a distance of 2,
        // and 0.8 for a distance of 10.
        var start = Vector3.MoveTowards(centre, end, MathF.Min(0.3f * Vector3.Distance(centre, end), 0.8f));
        var flight = new Flight(cast, aimTarget, start, end, PlayHit: true, report);
        GenerateProjectile(
            flight,
            crescent =>
            {
                // The holder does the flying, so the crescent keeps its offset, tilt and scale
                // under it while Move changes only the holder.
                var holder = CombatVfx.Own(
                    new SceneObject("WindCrescentHolder") { Position = start, Rotation = crescent.Rotation }
                );
                crescent.SetParent(holder);
                crescent.LocalPosition = new Vector3(0, 0, 1.1f);
                crescent.LocalRotation = Quaternion.Euler(0, 180, tilt * Rng.Range(25f, 60f));
                crescent.LocalScale *= new Vector3(0.825f, 0.5f, 0.5f);

                // Contact comes 0.8 before the end of the flight, or at once for a shorter flight.
                // At a speed of 15, a flight of 6.8 touches after 0.4.
                var secondsToContact = MathF.Max(flight.Distance - ContactLeadDistance, 0) / GetProjectileSpeed();
                PlayHackSfx(secondsToContact);
                SingletonComponent.asyncPlayer.DelayedCall(secondsToContact, report.Hit);
                Move(flight, holder).OnComplete(() => holder.Destroy()).OnKill(report.Finish);
            }
        );
    }

    /// <summary>Takes the row's blows and escapes out of this cast's outcomes, and leaves the rest in order.</summary>
    private List<JsonNode> TakeRowRecords(EventPlay play, List<CombatHero> row)
    {
        // Stops at the first record that doesn't qualify, so nothing behind it is pulled ahead of
        // its turn. From blows on A, B and A, the row of A takes the first and third, and B's
        // stays queued.
        List<JsonNode> taken =
        [
            .. play
                .eventQueue.TakeWhile(IfEventQualifiedForNesting)
                .Where(record => StruckUnitId(record) is { } id && row.Exists(hero => hero.id == id)),
        ];
        play.eventQueue = new(play.eventQueue.Except(taken));
        return taken;
    }

    /// <summary>The unit that a blow or an escape from it is about: the rest waits for the last row.</summary>
    private static long? StruckUnitId(JsonNode record) =>
        record.Kind switch
        {
            "DamageEvent" or "MissEvent" when JsonParser.HasKey(record, "receiver") => record.ReceiverId,
            "DodgeEvent" or "ParryEvent" when JsonParser.HasKey(record, "initiator") => record.InitiatorId,
            _ => null,
        };
}
