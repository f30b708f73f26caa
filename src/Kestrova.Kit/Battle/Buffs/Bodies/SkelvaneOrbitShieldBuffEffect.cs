/*
 * Takes a hold on the model's shell controller at load and gives it back at unload, using itself
 * as the holder.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Holds the model's one orbiting shell open for as long as the buff lasts.</summary>
public sealed class SkelvaneOrbitShieldBuffEffect() : AbstractBuffEffect("SkelvaneOrbitShieldEffect")
{
    private SkelvaneOrbitShieldController? Controller => carrierGO?.GetOrAdd<SkelvaneOrbitShieldController>();

    public override void Load(SceneObject go)
    {
        base.Load(go);
        Controller?.Acquire(this);
    }

    public override void Unload()
    {
        base.Unload();
        Controller?.Release(this);
    }

    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        if (newGo is null || newGo == oldGo)
        {
            base.RebindCarrier(oldGo, newGo);
            return;
        }
        // Controller looks up carrierGO, so the hold must be given back before the base call moves
        // to the new model.
        Controller?.Release(this);
        base.RebindCarrier(oldGo, newGo);
        if (!IsUnloaded)
            Controller?.Acquire(this);
    }
}
