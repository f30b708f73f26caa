/*
 * Fires repeated volleys, each with a sound, an attack pose and a few pellets that burst on
 * landing. Process measures the aim once and queues every shot and pellet up front, then completes
 * the record, so the volleys play on beside later records. Since they outlast the record, the
 * delayed steps check that the cast is still current before they show anything. A pellet goes from
 * Pellet through its tween to SpawnHit.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The gnome sniper's six shotgun volleys of three pellets each, sprayed around the target's body.</summary>
public sealed class CastGnomeSniperUltimateEventProcessor : EventProcessor
{
    private const string BULLET_VFX = "ShootObsidianOrange";
    private const string HIT_VFX = "ToonPunchHit";
    private const int VOLLEYS = 6;
    private const float VOLLEY_GAP = 0.5f;
    private const float FIRST_AT = 0.5f;
    private const int PELLET_COUNT = 3;
    private const float MUZZLE_AHEAD = 0.55f;
    private const float MUZZLE_SPREAD = 0.12f;
    private const float SPRAY_RADIUS = 0.75f;
    private const float FLY_SECONDS = 0.26f;
    private const float STAGGER = 0.015f;
    private const float PELLET_SCALE = 0.6f;
    private const float PELLET_LONG = 3.2f;
    private const float HIT_SCALE = 0.3f;
    private const float HIT_SECONDS = 0.7f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "GnomeSniperUltimate") is not { } cast)
            return;
        // Sound and pose are left out here because each volley brings its own.
        cast.Opening(sound: false, pose: null);
        if (cast.ReceiverModel is { } receiver)
        {
            // Measured once for the whole salvo: target point, muzzle and side stay fixed even if
            // a model moves before the last volley.
            var (t, c) = (UltimateCast.Centre(receiver), UltimateCast.Centre(cast.CasterModel!));
            var d = UltimateCast.Flat(c, t);
            var (muzzle, side) = (c + d * MUZZLE_AHEAD, UltimateCast.Side(d));
            for (var v = 0; v < VOLLEYS; v++)
            {
                // One call for each volley rather than for each pellet, so the sound and the pose
                // come once per three pellets.
                UltimateCast.Later(
                    cast.Scaled(FIRST_AT + v * VOLLEY_GAP),
                    () =>
                    {
                        if (!cast.IsCurrent || cast.CasterModel is null)
                            return;
                        UltimateCast.PlaySound(SkelvaneSkillSfx.Of(cast.Name));
                        cast.Caster.PlayOneShot("Attack");
                    }
                );
                for (var j = 0; j < PELLET_COUNT; j++)
                {
                    var index = j;
                    // For volley 2 and pellet 1 the delay is 0.5 + 2 * 0.5 + 0.015 = 1.515 seconds
                    // before scaling. Only j needs a copy, as v is used up here and not inside the
                    // lambda.
                    UltimateCast.Later(
                        cast.Scaled(FIRST_AT + v * VOLLEY_GAP + j * STAGGER),
                        () => Pellet(cast, index, t, muzzle, side)
                    );
                }
            }
        }
        onComplete?.Invoke();
    }

    private static void Pellet(UltimateCast cast, int j, Vector3 t, Vector3 muzzle, Vector3 side)
    {
        if (!cast.IsCurrent || cast.CasterModel is null || cast.ReceiverModel is null)
            return;
        // Pellets of a volley are 120 degrees apart, each off by up to 18, so they surround the
        // target's centre instead of bunching on one side.
        var theta = (j * 120 + Rng.Range(-18f, 18f)) * MathF.PI / 180;
        // Between 0.225 and 0.75 from the centre.
        var r = Rng.Range(0.3f * SPRAY_RADIUS, SPRAY_RADIUS);
        // The spray lies in the upright plane across the line of fire, and is flattened to 80 % in
        // height.
        var landing = t + side * (r * MathF.Cos(theta)) + new Vector3(0, 0.8f * r * MathF.Sin(theta), 0);
        UltimateCast.Load(
            BULLET_VFX,
            template =>
            {
                if (!cast.IsCurrent)
                    return;
                var spread = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)) * MUZZLE_SPREAD;
                // Spawned at scale 1, because the stretch below differs by axis: 0.6, 0.6 and 1.92
                // times the prefab's scale.
                var pellet = UltimateCast.Free(template, muzzle + spread, 1, owned: true);
                pellet.LookAt(landing);
                // Turns the pellet so that its back leads. It must come after LookAt, which sets
                // the rotation anew.
                pellet.Rotation *= Quaternion.Euler(0, 180, 0);
                pellet.LocalScale *= new Vector3(PELLET_SCALE, PELLET_SCALE, PELLET_SCALE * PELLET_LONG);
                pellet
                    .TweenPosition(landing, cast.Scaled(FLY_SECONDS))
                    .WithEase(Ease.Linear)
                    .BoundTo(pellet)
                    .OnComplete(() =>
                    {
                        pellet.Destroy();
                        SpawnHit(cast, landing);
                    });
                // Removes the pellet after two seconds if its tween never reaches the landing.
                pellet.Destroy(2);
            }
        );
    }

    private static void SpawnHit(UltimateCast cast, Vector3 pos) =>
        UltimateCast.Load(
            HIT_VFX,
            template =>
            {
                // The prefab may arrive after the cast has ended, and then no burst is shown.
                if (cast.IsCurrent)
                    UltimateCast.Free(template, pos, HIT_SCALE, owned: true).Destroy(HIT_SECONDS);
            }
        );
}
