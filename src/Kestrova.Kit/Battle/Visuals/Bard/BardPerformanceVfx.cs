/*
 * Spawns the bards' particle effects and controls their size, speed, colour and lifetime. The
 * other spawning methods go through Spawn, which scales and restarts the effect, tints it if
 * asked, then hands it to a BardVfxFade that fades it in and out and destroys it. Playback rates
 * and lifetimes follow the battle's speed.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Places, paces, tints and times the bards' effects.</summary>
public static class BardPerformanceVfx
{
    public static BardVfxFade FadeOf(SceneObject effect) => effect.GetOrAdd<BardVfxFade>();

    public static Color MovementColor(int movement) =>
        movement switch
        {
            0 => new(1, 0.76f, 0.24f),
            1 => new(0.25f, 0.88f, 1),
            _ => new(0.85f, 0.45f, 1),
        };

    /// <summary>The tint's hue at the original's brightness and alpha.</summary>
    public static Color TintColor(Color original, Color tint) =>
        tint.Brightened(original.MaxChannel).WithAlpha(original.A);

    /// <summary>
    /// Changes the start colour only, while the fade works on the colour over life, so neither
    /// overwrites the other.
    /// </summary>
    public static void ApplyTint(SceneObject? effect, Color tint) =>
        effect
            .Layers()
            .ForEach(layer => layer.StartColor = ParticleColors.Map(layer.StartColor, color => TintColor(color, tint)));

    public static bool IsBard(CombatHero? hero) => hero?.staticHero.heroName is "Seed" or "Sprout" or "FlowerPot";

    /// <summary>
    /// The index is 0 for team A and 1 for team B, the team that faces the camera. For a hero of
    /// team B, opponent is true on both sides of the comparison, which gives 0. Without a battle
    /// the hero's own position serves, or zero without a model.
    /// </summary>
    public static Vector3 TeamCenter(CombatHero hero, bool opponent, bool frontRow = false) =>
        hero.combat is { } combat
            ? SkillEffects.TeamCenter(combat, opponent != hero.isFacingCamera ? 1 : 0, frontRow)
            : hero.go?.Position ?? Vector3.Zero;

    public static void Prepare(SceneObject? effect, float rate, bool continuous = false) =>
        SkillEffects.Restart(
            effect,
            rate,
            layer =>
            {
                // A layer shorter than a second doesn't loop even in a continuous effect.
                layer.Loop = continuous && layer.Duration >= 1;
                if (!continuous && layer.Owner.Name.StartsWith("MusicalNotes", StringComparison.Ordinal))
                    layer.StartSize *= 1.4f;
            }
        );

    /// <param name="rawLife">Seconds at a simulation rate of 1.</param>
    public static void Spawn(
        string key,
        CombatHero? owner,
        Vector3 position,
        Quaternion rotation,
        float scale,
        float rawLife = 3,
        float visualRate = 1,
        Action<SceneObject>? onSpawn = null,
        float opacity = 1,
        Color? tint = null
    )
    {
        var speed = BattlePace.Speed;
        // At speed 1 and a visual rate of 1 this is 0.8, so a raw life of 3 lasts 3.75 seconds; at
        // speed 2 it lasts 1.875.
        var rate = speed * visualRate / 1.25f;
        SkillEffects.Spawn(
            key,
            owner?.go,
            position,
            rotation,
            effect =>
            {
                effect.LocalScale = new Vector3(1.2f * scale);
                Prepare(effect, rate);
                if (tint is { } color)
                    ApplyTint(effect, color);
                // The life is divided by the same rate that the particles play at, so both end
                // together. The fades follow the battle's speed alone.
                FadeOf(effect).Play(rawLife / rate, 0.2f / speed, 0.4f / speed, opacity);
                // Runs last, so a callback finds the effect scaled, tinted and already fading in.
                onSpawn?.Invoke(effect);
            }
        );
    }

    public static void SpawnAtEnemyCenter(
        string key,
        CombatHero? owner,
        float scale,
        float rawLife,
        float visualRate,
        Color? tint = null
    )
    {
        // Without a battle there is no enemy team, and TeamCenter would give the owner's own
        // place.
        if (owner?.combat is not null)
            Spawn(
                key,
                owner,
                TeamCenter(owner, opponent: true) + Vector3.Up * 0.06f,
                Quaternion.Identity,
                scale,
                rawLife,
                visualRate,
                tint: tint
            );
    }

    public static void PlayNoteProjectile(CombatHero? owner, CombatHero? target, float flightTime, int movement = 0)
    {
        if (owner?.go is not { } singer || target?.go is not { } listener)
            return;
        // Taken once at launch: the note flies to where the target stood and doesn't follow it.
        var to = listener.Position + Vector3.Up * 0.45f;
        Spawn(
            "BardNoteProjectile",
            owner,
            singer.Position + Vector3.Up * 0.65f,
            Quaternion.Identity,
            0.45f,
            3,
            1.5f,
            Fly,
            tint: MovementColor(movement)
        );

        // Hiding cancels the end that Spawn had planned, so the note fades on arrival. A flight
        // longer than that life, 2.5 seconds at speed 1, would be cut short.
        void Fly(SceneObject note) =>
            note.TweenPosition(to, flightTime)
                .WithEase(Ease.InOutSine)
                .OnComplete(() => FadeOf(note).Hide(BattlePace.Scaled(0.15f)));
    }

    public static void PlaySnappedStrings(CombatHero dead)
    {
        if (!IsBard(dead) || dead.go is not { } model)
            return;
        BardPerformanceAudio.Play(model, "MusicBardSnappedStrings");
        // At speed 1 the rate is 3.2, so the raw life of 7 takes about 2.2 seconds.
        Spawn("BardSnappedStrings", dead, model.Position + Vector3.Up * 0.05f, Quaternion.Identity, 0.32f, 7, 4);
    }
}
