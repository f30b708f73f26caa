using Kestrova.Engine.Animation;
using Kestrova.Engine.Tweening;
using static Kestrova.Skelvane.Pages.SkelvanePickFxTables;
using PickFx = Kestrova.Skelvane.Pages.SkelvanePreparePage.PickFx;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// A pick's bloom on the hero model: each copy of its school's effects placed, tuned by the tables, and faded in and
/// out on its own clock; the Dodge school's copies dart and a ring of copies turns.
/// </summary>
public static class SkelvanePickEffects
{
    /// <summary>The effects of one pick on the hero on the backdrop, and the pick sound.</summary>
    public static void Play(bool isHero, string? school, Func<SceneObject?> hero)
    {
        if (!isHero)
        {
            var list =
                school is not null && SchoolPickVfx.TryGetValue(school, out var listed) ? listed : FallbackPickVfx;
            foreach (var entry in list)
            {
                for (var i = 0; i < Math.Max(entry.count, 1); i++)
                {
                    var (copy, wait) = (i, entry.delay + entry.interval * i);
                    if (wait <= 0)
                        PlayOne(entry, copy, hero);
                    else
                        SingletonComponent.asyncPlayer.DelayedCall(wait, () => PlayOne(entry, copy, hero));
                }
            }
        }
        SingletonComponent.audioManager.PlaySoundEffect("MusicHeal");
    }

    /// <summary>One copy of an effect, on the hero as he stands when it comes, or on the ground.</summary>
    public static void PlayOne(PickFx entry, int copy, Func<SceneObject?> hero)
    {
        var model = hero();
        var key = entry.vfx;
        var position = SkelvaneCamera.CamLookAt;
        position.Y += PickFxGroundLift.GetValueOrDefault(key);
        if (!GroundPickVfx.Contains(key) && model.IsAlive())
            position = PickFxAnchorY.TryGetValue(key, out var anchor)
                ? Statik.GetModelAnchor(model, anchor)
                : Statik.GetGameObjectCenterPosition(model);
        if (entry.radius > 0 && entry.count > 1)
        {
            var angle = copy * 2 * MathF.PI / entry.count;
            position += new Vector3(entry.radius * MathF.Cos(angle), 0, entry.radius * MathF.Sin(angle));
        }
        Statik.resourceFactory.SelectPrefab(key, template => Bloom(entry, template, position), () => { });
    }

    /// <summary>One copy of a pick effect, from its arrival to its end.</summary>
    private static void Bloom(PickFx entry, SceneObject template, Vector3 position)
    {
        var key = entry.vfx;
        var rotation = PickFxEuler.TryGetValue(key, out var euler) ? Quaternion.Euler(euler) : Quaternion.Identity;
        var effect = template.Copy(position, rotation);
        effect.LocalScale *= 0.82f;
        if (RawPickVfx.Contains(key))
        {
            var life = entry.seconds > 0 ? entry.seconds + 0.3f : 1.3f;
            SingletonComponent.asyncPlayer.DelayedCall(life, () => effect.IfAlive()?.DestroyNow());
            return;
        }
        Tune(key, effect);
        var fade = entry.fadeOut > 0 ? entry.fadeOut : PICK_FX_FADE;
        var stay = entry.seconds > 0 ? entry.seconds : PICK_FX_SECONDS;
        if (key == DodgePickVfx)
        {
            Dart(effect, fade);
            return;
        }
        if (OrbitShieldVfx.TryGetValue(key, out var orbit))
            effect = Orbit(effect, orbit);
        FadeInAndOut(key, effect, stay, fade);
    }

    /// <summary>The Dodge school's effect, which splits into three copies that dart out and back.</summary>
    private const string DodgePickVfx = "EnergyBallHit";

    private static readonly Vector3[] DartOffsets = [new(0, 0, -0.6f), new(0, 0, 0.6f), new(0.6f, 0, 0)];
    private const float DART_WAIT_SECONDS = 0.1f;
    private const float DART_MOVE_SECONDS = 0.3f;
    private const float DART_FADE_AT_SECONDS = 0.7f;
    private const float FADE_IN_SECONDS = 0.35f;

    /// <summary>Every listed step of an effect's own tuning, in order.</summary>
    private static void Tune(string key, SceneObject effect)
    {
        var layers = effect.Layers();
        if (HidePickFxLayers.TryGetValue(key, out var hidden))
            foreach (var layer in layers.Where(layer => hidden.Any(layer.Owner.Name.Contains)))
                layer.Owner.Active = false;
        if (PickFxScale.TryGetValue(key, out var scale))
        {
            effect.LocalScale *= scale;
            if (ScaleLocalLayersToo.Contains(key))
                Statik.ScaleLocalModeParticles(effect, scale);
        }
        if (PickFxTint.TryGetValue(key, out var tint))
            Statik.TintParticles(effect, tint);
        if (PickFxPaintMist.TryGetValue(key, out var mist))
            Statik.PaintAlphaBlendParticles(effect, mist);
        if (PickFxPaintAll.TryGetValue(key, out var paint))
            Statik.PaintParticles(effect, paint);
        if (PickFxSpinY.TryGetValue(key, out var spin) && spin != 0)
        {
            foreach (
                var child in effect.Children.Where(child => child.LocalPosition.X != 0 || child.LocalPosition.Z != 0)
            )
                child.LocalPosition = new Vector3(0, child.LocalPosition.Y, 0);
            Spin(effect, spin);
        }
        foreach (var animator in effect.GetAllInChildren<Animator>(includeInactive: true))
        {
            (animator.Enabled, animator.Speed) = (true, 1);
            animator.Evaluate(0);
        }
        if (PickFxSpeed.TryGetValue(key, out var speed))
            foreach (var layer in layers)
                layer.SimulationSpeed *= speed;
        if (UniformSizePickVfx.TryGetValue(key, out var uniform))
            Statik.MakeParticleSizeUniform(effect, uniform);
        if (NoSpinPickVfx.TryGetValue(key, out var still))
            foreach (var layer in effect.LayersNamedOrAll(still))
                layer.RotationOverLife.Enabled = false;
        if (NoOrbitPickVfx.TryGetValue(key, out var calm))
            foreach (var layer in effect.LayersNamedOrAll(calm).Where(layer => layer.VelocityOverLife.Enabled))
                layer.VelocityOverLife.Orbital = Vector3.Zero;
    }

    /// <summary>Turns an object about its own vertical axis, a whole turn every 360 / |degrees| seconds, for its life.</summary>
    private static void Spin(SceneObject target, float degreesPerSecond)
    {
        SingletonComponent.asyncPlayer.StartJob(Turn());

        IEnumerator Turn()
        {
            // It turns by the time that it has stood, and it has stood none when it is made.
            yield return null;
            while (target.IsAlive())
            {
                target.LocalEulerAngles += new Vector3(0, degreesPerSecond * Clock.Delta, 0);
                yield return null;
            }
        }
    }

    /// <summary>
    /// The Dodge school's copy: slower, longer-lived sparks painted gold, split into three that dart out and back
    /// and fade once the dart is over.
    /// </summary>
    internal static void Dart(SceneObject effect, float fade)
    {
        foreach (var layer in effect.Layers())
        {
            layer.StartSpeed *= 0.2f;
            layer.StartLife *= 1.8f;
            layer.Shape.Length *= 0.2f;
            layer.SimulationSpeed *= 0.6f;
        }
        Statik.PaintParticles(effect, new Color(1, 0.9f, 0.15f, 0.1f));
        SceneObject[] copies =
        [
            effect,
            effect.Copy(effect.Position, effect.Rotation, effect.Parent),
            effect.Copy(effect.Position, effect.Rotation, effect.Parent),
        ];
        for (var i = 0; i < copies.Length; i++)
        {
            var (copy, home) = (copies[i], copies[i].LocalPosition);
            new Sequence()
                .Wait(DART_WAIT_SECONDS)
                .Append(copy.TweenLocalPosition(home + DartOffsets[i], DART_MOVE_SECONDS).WithEase(Ease.OutExpo))
                .Append(copy.TweenLocalPosition(home, DART_MOVE_SECONDS).WithEase(Ease.OutExpo))
                .WithTarget(copy);
            SingletonComponent.asyncPlayer.DelayedCall(
                DART_FADE_AT_SECONDS,
                () => Statik.FadeOutParticlesByAlphaAndStop(copy, fade, null, false)
            );
            SingletonComponent.asyncPlayer.DelayedCall(
                fade + DART_FADE_AT_SECONDS + 0.3f,
                () => copy.IfAlive()?.DestroyNow()
            );
        }
    }

    /// <summary>
    /// Puts the copy and clones of it on a ring under a new holder that turns for its life; the holder is what fades
    /// and is destroyed from then on.
    /// </summary>
    internal static SceneObject Orbit(SceneObject effect, (int count, float radius, float scale, float spin) orbit)
    {
        var holder = new SceneObject("PickFxOrbit") { Position = effect.Position };
        var (count, scale) = (Math.Max(1, orbit.count), effect.LocalScale * orbit.scale);
        var copies = new List<SceneObject> { effect };
        for (var k = 1; k < count; k++)
            copies.Add(effect.Copy(effect.Position, effect.Rotation));
        for (var k = 0; k < count; k++)
        {
            var angle = k * 2 * MathF.PI / count;
            var copy = copies[k];
            copy.SetParent(holder, keepWorldPose: false);
            copy.LocalPosition = new Vector3(orbit.radius * MathF.Cos(angle), 0, orbit.radius * MathF.Sin(angle));
            copy.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            copy.LocalScale = scale;
        }
        if (orbit.spin != 0)
            Spin(holder, orbit.spin);
        return holder;
    }

    /// <summary>
    /// Particles fade in by alpha and out by alpha; a mesh effect (one without particles) has its renderers' colour
    /// raised from nothing and lowered again. The copy is gone soon after its stay at the latest.
    /// </summary>
    private static void FadeInAndOut(string key, SceneObject effect, float stay, float fade)
    {
        var strong = StrongFadePickVfx.Contains(key);
        var fadeOutAt = Math.Max(0.05f, stay - fade);
        if (effect.Layers().Count > 0)
        {
            Statik.FadeInParticlesByAlpha(effect, FADE_IN_SECONDS, strong);
            SingletonComponent.asyncPlayer.DelayedCall(
                fadeOutAt,
                () => Statik.FadeOutParticlesByAlphaAndStop(effect, fade, null, strong)
            );
        }
        else
        {
            effect.GetInChildren<ArmorUpSmoothFade>(includeInactive: true)?.SuppressAutoFade();
            if (OpaquePickVfx.Contains(key))
                Statik.MakeRenderersOpaque(effect, 0.35f);
            Statik.SetRendererColorMul(effect, 0);
            Tween
                .Value(0, 1, FADE_IN_SECONDS, mul => Statik.SetRendererColorMul(effect, mul))
                .WithEase(Ease.OutSine)
                .BoundTo(effect);
            SingletonComponent.asyncPlayer.DelayedCall(
                fadeOutAt,
                () =>
                {
                    if (effect.IsAlive())
                        Tween
                            .Value(1, 0, fade, mul => Statik.SetRendererColorMul(effect, mul))
                            .WithEase(Ease.InSine)
                            .BoundTo(effect);
                }
            );
        }
        SingletonComponent.asyncPlayer.DelayedCall(stay + fade + 0.3f, () => effect.IfAlive()?.DestroyNow());
    }
}
