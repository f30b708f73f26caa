using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Battle;

/// <summary>What belongs to one cast of a <see cref="StagedSkill"/>, and the steps that its show is written in.</summary>
public sealed class InstantShow
{
    private const float LongestHoldSeconds = 8;

    private static readonly ConditionalWeakTable<CastContext, InstantShow> Shows = [];

    private readonly List<SceneObject> spawned = [];
    private float? restoreSeconds;

    private InstantShow(CastContext cast) => Cast = cast;

    public CastContext Cast { get; }

    /// <summary>True once the show is over. An effect that arrives after that is not placed.</summary>
    public bool IsEnded { get; internal set; }
    public CastReport Report { get; internal set; } = new(null, null);

    /// <summary>The show goes on without the caster's model, and stops only with the battle.</summary>
    public bool OutlivesCaster { get; internal set; }

    /// <summary>Whether a step that comes now is dropped.</summary>
    public bool IsCut => OutlivesCaster ? Cast.Play.IsRetired : Cast.IsOver;

    /// <summary>The playback speed when the show began.</summary>
    public float Speed { get; } = BattlePace.Speed;

    /// <summary>The same, counting the slower playback as 1.</summary>
    public float Ratio { get; } = Statik.CalculateSpeedFactorRatio();

    /// <summary>An effect that one stage of the cast leaves for a later one. It ends by itself if a skip keeps that stage from coming.</summary>
    public StagedEffect? Held
    {
        get;
        set => field = value?.Lasting(LongestHoldSeconds);
    }

    public SceneObject Model => Cast.Model;
    public Vector3 OpposingSide => Cast.OpposingSide;

    /// <summary>The middle of the opposing slots, whoever stands in them.</summary>
    public Vector3 EnemyCenter =>
        EnemySlots.Count > 0 ? EnemySlots.Aggregate(Vector3.Add) / EnemySlots.Count : OpposingSide;

    public List<Vector3> EnemySlots => Cast.Combat.teamMemberPositions[Cast.Caster.isFacingCamera ? 0 : 1];

    /// <summary>Every target that the record lists, hit or not, once each.</summary>
    public List<CombatHero> Reached =>
        OnField(Cast.Receivers.Concat(Cast.Play.ReceiversOf(Cast.Record, "excludedReceivers")));

    /// <summary>The main target, and then those that were hit, once each.</summary>
    public List<CombatHero> Targets => OnField(Cast.Receivers.Prepend(Cast.Receiver));

    internal Dictionary<string, SceneObject> Templates { get; } = [];

    public static Vector3 TowardsCamera => -Camera.Main?.Owner.Forward ?? new Vector3(0, 0.819f, -0.574f);

    public static InstantShow Of(CastContext cast) => Shows.GetValue(cast, static cast => new InstantShow(cast));

    public static void Shake(float seconds, float intensity, float until = 0.5f) =>
        Camera.Main?.Owner.Get<CameraShakeSimpleScript>()?.ShakeCaller(seconds, intensity, until);

    public static void Sound(string? key, float volume = 1, float startAt = 0, float fadeIn = 0) =>
        SingletonComponent.audioManager.PlaySoundEffect(key, volume, startAt, fadeIn);

    public static void ClippedSound(string key, float seconds, float fade, float pitch = 1) =>
        SingletonComponent.audioManager.PlaySoundEffectClipped(key, seconds, fade, pitch);

    public static List<CombatHero> OnField(IEnumerable<CombatHero?> heroes) =>
        [.. heroes.OfType<CombatHero>().Where(hero => hero.go is not null).Distinct()];

    /// <summary>The living heroes of the caster's side or of the other, in slot order.</summary>
    public List<CombatHero> Living(bool allies) =>
        OnField(
            Cast.Combat.combatHeroDict.Values.Where(hero => !hero.isDead && IsAlly(hero) == allies)
                .OrderBy(hero => hero.posInTeam)
        );

    public bool IsAlly(CombatHero hero) => hero.isFacingCamera == Cast.Caster.isFacingCamera;

    /// <summary>A wait of seconds divided by the speed.</summary>
    public Wait Paced(float seconds) => Wait.Seconds(seconds / Speed);

    /// <summary>A wait of seconds divided by the ratio.</summary>
    public Wait Tuned(float seconds) => Wait.Seconds(seconds / Ratio);

    /// <summary>A step beside the routine, after plain seconds. It is dropped if the cast is over by then.</summary>
    public void After(float seconds, Action step)
    {
        if (seconds <= 0)
            step();
        else
            SingletonComponent.asyncPlayer.DelayedCall(
                seconds,
                () =>
                {
                    if (!IsCut)
                        step();
                }
            );
    }

    public void Hit() => Report.Hit();

    /// <summary>Plays a unit sync that is waiting, so that the bars are right throughout a long show.</summary>
    public void SyncUnits() => EventProcessor.ProcessNextSyncUnits(Cast.Play);

    /// <summary>Turns the caster to a point, if it is there to turn, and returns the point.</summary>
    public Vector3 Face(Vector3 point)
    {
        Cast.Initiator?.go?.LookAt(point);
        return point;
    }

    /// <summary>The level turn from the caster towards a point. From right above it, the caster's side looks straight across.</summary>
    public Quaternion Towards(Vector3 point) =>
        Quaternion.LookRotation(
            (point - Model.Position).WithY(0) is { } across && across.LengthSquared() > 0.001f
                ? across
                : new Vector3(0, 0, Cast.Caster.isFacingCamera ? -1 : 1)
        );

    /// <summary>The level turn from the caster towards a point; none from right above it, so the effect stands as made.</summary>
    public Quaternion? TurnTowards(Vector3 point) =>
        (point - Model.Position).WithY(0) is { } across && across.LengthSquared() > 0.0001f
            ? Quaternion.LookRotation(across)
            : null;

    /// <summary>Places one of the effects that the skill needs.</summary>
    public StagedEffect Spawn(string key, Vector3 position, Quaternion? rotation = null) =>
        Place(Templates[key], position, rotation);

    /// <summary>Places an effect that the show can do without, once it has loaded and unless the cast or the show is over by then.</summary>
    public void Decorate(
        string key,
        Vector3 position,
        Action<StagedEffect> stage,
        Quaternion? rotation = null,
        Action? onFailed = null
    ) =>
        BattleAssets.Load(
            key,
            template =>
            {
                if (!IsCut && !IsEnded)
                    stage(Place(template, position, rotation));
            },
            onFailed
        );

    /// <summary>Darkens the light and the backdrop until <see cref="RestoreLight"/> or the end of the cast. Times are divided by the ratio.</summary>
    public void Dim(float level, float seconds, float restoreOver)
    {
        restoreSeconds = restoreOver / Ratio;
        SingletonComponent.lightIntensityTransitioner.TransitTemporary(level, seconds / Ratio);
        SingletonComponent.bgImageBrightnessTransitioner.TransitTemporary(level, seconds / Ratio);
    }

    public void RestoreLight()
    {
        // A battle that has ended has reset the light already, and the next one's is not ours to touch.
        if (restoreSeconds is { } seconds && !Cast.Play.IsRetired)
        {
            SingletonComponent.lightIntensityTransitioner.RestoreSaved(seconds);
            SingletonComponent.bgImageBrightnessTransitioner.RestoreSaved(seconds);
        }
        restoreSeconds = null;
    }

    /// <summary>Clears away a show that has been cut short.</summary>
    internal void Strike()
    {
        RestoreLight();
        spawned.ForEach(effect => effect.IfAlive()?.Destroy());
    }

    private StagedEffect Place(SceneObject template, Vector3 position, Quaternion? rotation)
    {
        spawned.Add(BattleAssets.Place(template, position, rotation));
        return new StagedEffect(spawned[^1]);
    }
}
