namespace Kestrova.Skelvane.Battle;

/// <summary>
/// The frame that every ultimate shares: caster and receiver from the record, nothing but completion without a
/// caster model, the caster facing its target, the cast sound and the cast pose; then the steps that place effects,
/// each of which tests its models and, where it matters, the battlefield generation read at the cast.
/// </summary>
public sealed class UltimateCast
{
    private UltimateCast(IReplayUnit caster, IReplayUnit? receiver, string name)
    {
        (Caster, Receiver, Name) = (caster, receiver, name);
        S = Statik.animationSpeedFactor;
        Generation = AbstractCombatPage.BattlefieldGeneration;
    }

    public IReplayUnit Caster { get; }
    public IReplayUnit? Receiver { get; }
    public string Name { get; }

    /// <summary>The playback speed read at the cast; times marked /s are divided by it.</summary>
    public float S { get; }

    public int Generation { get; }

    public SceneObject? CasterModel => Caster.Go;
    public SceneObject? ReceiverModel => Receiver?.Go;
    public bool IsCurrent => Generation == AbstractCombatPage.BattlefieldGeneration;

    /// <summary>The caster and receiver of a record; null, with the record completed, when the caster has no model.</summary>
    public static UltimateCast? Open(JsonNode record, EventPlay play, Action? onComplete, string name)
    {
        var world = play.World;
        var caster = JsonParser.HasKey(record, "initiator") ? world?.GetUnit(record.InitiatorId) : null;
        var receiver = JsonParser.HasKey(record, "receiver") ? world?.GetUnit(record.ReceiverId) : null;
        if (caster?.Go is null)
        {
            onComplete?.Invoke();
            return null;
        }
        return new UltimateCast(caster, receiver, name);
    }

    /// <summary>The opening as most ultimates play it: facing, cast sound, then the pose.</summary>
    public UltimateCast Opening(bool sound = true, string? pose = "Cast", bool face = true)
    {
        if (face && ReceiverModel is not null)
            Caster.FaceTo(Receiver);
        if (sound)
            PlaySound(SkelvaneSkillSfx.Of(Name));
        if (pose is not null)
            Caster.PlayOneShot(pose);
        return this;
    }

    public static void PlaySound(string? clip)
    {
        if (!string.IsNullOrEmpty(clip))
            SingletonComponent.audioManager.PlaySoundEffect(clip);
    }

    /// <summary>Seconds divided by the speed read at the cast.</summary>
    public float Scaled(float seconds) => seconds / S;

    /// <summary>A later step, left out when the battlefield has been cleared since it was scheduled.</summary>
    public static void Later(float seconds, Action step)
    {
        var generation = AbstractCombatPage.BattlefieldGeneration;
        SingletonComponent.asyncPlayer.DelayedCall(
            seconds,
            () =>
            {
                if (generation == AbstractCombatPage.BattlefieldGeneration)
                    step();
            }
        );
    }

    /// <summary>
    /// Loads a template and places with it, unless the battlefield has been cleared meanwhile: an effect of one duel
    /// never lands in the next. A template that never comes leaves out what would follow it.
    /// </summary>
    public static void Load(string key, Action<SceneObject> onLoaded)
    {
        var generation = AbstractCombatPage.BattlefieldGeneration;
        Statik.resourceFactory.SelectPrefab(
            key,
            template =>
            {
                if (generation == AbstractCombatPage.BattlefieldGeneration)
                    onLoaded(template);
            }
        );
    }

    /// <summary>An effect in the world, shrunk as the edition's effects are and then scaled by k.</summary>
    public static SceneObject Free(
        SceneObject template,
        Vector3 at,
        float k,
        Quaternion? rotation = null,
        bool owned = false
    )
    {
        var effect = template.Copy(at, rotation ?? Quaternion.Identity);
        if (owned)
            CombatVfx.Own(effect);
        SkelvaneStatik.ScaleVfx(effect);
        effect.LocalScale *= k;
        return effect;
    }

    /// <summary>An effect that moves with a model, at a place in the model's own space.</summary>
    public static SceneObject Attached(SceneObject template, SceneObject model, Vector3 local, float k)
    {
        var effect = template.Copy(model);
        effect.LocalPosition = local;
        SkelvaneStatik.ScaleVfx(effect);
        effect.LocalScale *= k;
        return effect;
    }

    /// <summary>Lets an effect stand, then fades its particles and destroys it.</summary>
    public static void FadeAfter(SceneObject effect, float hold, float fade) =>
        SingletonComponent.asyncPlayer.DelayedCall(hold, () => Statik.FadeOutParticlesAndStop(effect.IfAlive(), fade));

    /// <summary>The way from one point to another on the ground; +z when they stand on one spot.</summary>
    public static Vector3 Flat(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        return d.LengthSquared() > 0.0001f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    public static Vector3 Side(Vector3 d) => new(d.Z, 0, -d.X);

    public static Vector3 Centre(SceneObject model) => SkelvaneStatik.ModelCenter(model);

    /// <summary>A point of the unit circle, uniformly inside it, as a scatter on the ground.</summary>
    public static Vector3 Scatter(float r)
    {
        var u = Rng.InsideUnitCircle;
        return new Vector3(u.X * r, 0, u.Y * r);
    }

    /// <summary>The factor that makes an effect under a model the same size under every model.</summary>
    public static float PerWorldScale(SceneObject model, float scale) =>
        model.WorldScale.X is var w && w > 0.0001f ? scale / w : scale;
}
