using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Each stack adds a tenth to the unit's size, and stirs the ground under it.</summary>
public sealed class GrowthBuffEffect(int charges) : AbstractBuffEffect("GrowthBuff")
{
    private const int StacksThatStopGrowth = 10;

    private Vector3 originalModelScale;

    public int chargeCnt { get; private set; } = charges;

    private static float GrowSeconds => BattlePace.Scaled(2);

    public override void Load(SceneObject go)
    {
        base.Load(go);
        originalModelScale = RestingScale.Of(go);
        GrowBigger(isToScale: true);
    }

    public override void Merge(AbstractBuffEffect value)
    {
        if (value is not GrowthBuffEffect newer || newer.chargeCnt <= chargeCnt)
            return;
        chargeCnt = newer.chargeCnt;
        GrowBigger(isToScale: chargeCnt < StacksThatStopGrowth);
    }

    public override void Unload()
    {
        base.Unload();
        ScaleTo(1);
    }

    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        base.RebindCarrier(oldGo, newGo);
        if (newGo is not null)
            originalModelScale = RestingScale.Of(newGo);
    }

    /// <summary>Only an earlier growth is cut short: a run or a turn of the model goes on.</summary>
    private void ScaleTo(float factor)
    {
        if (carrierGO is not { } model)
            return;
        var id = model.GetOrAdd<RestingScale>();
        Tween.KillAll(id);
        model.TweenScale(originalModelScale * factor, GrowSeconds).WithEase(Ease.OutQuad).WithId(id);
    }

    private void GrowBigger(bool isToScale)
    {
        var factor = 1 + chargeCnt * 0.1f;
        if (isToScale)
            ScaleTo(factor);
        WithTemplate(
            "EnchantedGroundNature",
            (template, model) =>
            {
                var ground = template.Copy(model.Position, model.Rotation, model);
                ground.LocalScale *= factor * 0.4f;
                Statik.ScaleParticleSpeedAll(ground, Statik.animationSpeedFactor * 0.9f);
                var seconds = 0.7f * GrowSeconds;
                Tween.After(seconds, () => Statik.FadeOutParticlesAndStop(ground, seconds)).BoundTo(ground);
            }
        );
    }

    /// <summary>Kept on the model, so that a growth that begins while the last one shrinks starts from the true size.</summary>
    private sealed class RestingScale : Component
    {
        private Vector3? scale;

        public static Vector3 Of(SceneObject model) => model.GetOrAdd<RestingScale>().scale ??= model.LocalScale;
    }
}
