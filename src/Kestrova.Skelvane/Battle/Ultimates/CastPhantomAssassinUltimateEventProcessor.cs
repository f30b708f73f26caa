using Kestrova.Engine.Animation;
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>
/// The phantom assassin's dash: a ghostly copy of the caster darts at the target, strikes it into the air, recoils
/// and fades. The ghost's look is made here rather than loaded, as a translucent shade of violet.
/// </summary>
public sealed class CastPhantomAssassinUltimateEventProcessor : EventProcessor
{
    private const string HIT_VFX = "SkelvaneHitShadowBlast";
    private const float DASH_SECONDS = 0.3f;
    private const float STOP_AHEAD = 0.9f;
    private const float SIDE_OFFSET = 0.7f;
    private const float KNOCK_UP = 0.35f;
    private const float KNOCK_RISE = 0.1f;
    private const float KNOCK_FALL = 0.18f;
    private const float RECOIL_DIST = 0.45f;
    private const float RECOIL_SECONDS = 0.14f;
    private const float FADE_SECONDS = 0.2f;
    private const float HIT_SCALE = 0.46f;
    private const float HIT_SECONDS = 1.5f;

    private static readonly Color GhostColor = new(0.46f, 0.32f, 0.78f, 0.62f);

    /// <summary>The ground height of each model that is in the air, so that a second blow lands it before lifting it again.</summary>
    private static readonly Dictionary<SceneObject, float> airborne = [];

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "PhantomAssassinUltimate") is not { } cast)
            return;
        if (cast.ReceiverModel is { } receiver && cast.CasterModel is { } caster)
        {
            cast.Opening();
            Dash(cast, caster, receiver);
        }
        onComplete?.Invoke();
    }

    private static void Dash(UltimateCast cast, SceneObject caster, SceneObject receiver)
    {
        var d = UltimateCast.Flat(caster.Position, receiver.Position);
        var p = receiver.Position;
        var phantom = caster.Copy(caster.Position + UltimateCast.Side(d) * SIDE_OFFSET, caster.Rotation, caster.Parent);
        phantom.Name = caster.Name + "_phantom";
        SkelvaneStatik.ScaleVfx(phantom);
        foreach (var panel in phantom.GetAllInChildren<SimpleUnitPanel>(includeInactive: true))
            panel.Destroy();
        // The copy plays the caster's clips, but its blows are not the caster's: it raises no hits.
        foreach (var hitReceiver in phantom.GetAllInChildren<DummyEventReceiver>(includeInactive: true))
            hitReceiver.Destroy();
        var ghost = Material.Toon(GhostColor);
        ghost.MakeTransparent();
        foreach (var renderer in phantom.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.SharedMaterial = ghost;
        if (phantom.Get<Animator>() is { } animator)
            animator.Speed = Statik.animationSpeedFactor;
        var s = cast.S;
        new Sequence()
            .Append(phantom.TweenPosition(p - d * STOP_AHEAD, DASH_SECONDS / s).WithEase(Ease.InExpo))
            .Call(() =>
            {
                if (cast.IsCurrent && cast.ReceiverModel is { } target)
                {
                    SpawnHit(UltimateCast.Centre(target), cast.Generation);
                    KnockUp(target, s);
                }
            })
            .Append(
                phantom.TweenPosition(p - d * (STOP_AHEAD + RECOIL_DIST), RECOIL_SECONDS / s).WithEase(Ease.OutQuad)
            )
            .Call(() => FadeOutGhost(phantom, FADE_SECONDS / s))
            .Wait(FADE_SECONDS / s)
            .Call(() => phantom.Destroy())
            .BoundTo(phantom);
        phantom.Destroy((DASH_SECONDS + RECOIL_SECONDS + FADE_SECONDS) / s + 0.3f);
    }

    /// <summary>
    /// Lifts a model and drops it back. A blow that comes while it is still in the air first ends the running lift
    /// and lands it, so that two lifts never stack into one that leaves it floating.
    /// </summary>
    public static void KnockUp(SceneObject target, float speed)
    {
        if (airborne.TryGetValue(target, out var ground))
        {
            Tween.KillAll(target);
            target.Position = target.Position with { Y = ground };
        }
        else
            ground = target.Position.Y;
        airborne[target] = ground;
        new Sequence()
            .Append(target.TweenY(ground + KNOCK_UP, KNOCK_RISE / speed).WithEase(Ease.OutQuad))
            .Append(target.TweenY(ground, KNOCK_FALL / speed).WithEase(Ease.InQuad))
            .WithTarget(target)
            .BoundTo(target)
            .OnKill(() => airborne.Remove(target));
    }

    /// <summary>Fades every material of a copy to nothing, with material copies of its own that die with it.</summary>
    public static void FadeOutGhost(SceneObject ghost, float seconds)
    {
        var materials = new List<Material>();
        foreach (var renderer in ghost.GetAllInChildren<Renderer>(includeInactive: true))
        {
            var material = renderer.Material;
            materials.Add(material);
            var property = material.Has("_BaseColor") ? "_BaseColor" : "_Color";
            var start = material.Has(property) ? material.GetColor(property) : material.Color;
            Tween
                .Value(start.A, 0, seconds, alpha => material.Color = start.WithAlpha(alpha))
                .WithEase(Ease.Linear)
                .BoundTo(ghost);
        }
        if (materials.Count > 0)
            ghost.GetOrAdd<ClonedMaterialCleaner>().mats = materials;
    }

    private static void SpawnHit(Vector3 pos, int generation) =>
        UltimateCast.Load(
            HIT_VFX,
            template =>
            {
                if (generation == AbstractCombatPage.BattlefieldGeneration)
                    UltimateCast.Free(template, pos, HIT_SCALE, owned: true).Destroy(HIT_SECONDS);
            }
        );
}
