/*
 * Adds a shell to the threads that the base class hangs: OnVfxReady loads it once they are placed,
 * Enclose fits it to the model, and shellGO lets RebindCarrier and Unload move and fade it later.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Whirling threads, and a shell of one size around any body.</summary>
public sealed class SilkCocoonBuffEffect() : VFXBuffEffect("SilkCocoonWrap")
{
    private static readonly Vector3 ShellSize = new(1.36f, 1.615f, 1.36f);

    private SceneObject? shellGO;

    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        base.RebindCarrier(oldGo, newGo);
        if (newGo is not null && shellGO.IsAlive())
            Enclose(shellGO, newGo);
    }

    public override void Unload()
    {
        Statik.FadeOutParticlesByAlphaAndStop(shellGO, FadeSeconds);
        base.Unload();
    }

    protected override void OnVfxReady(SceneObject instance) =>
        WithTemplate(
            "SilkCocoonShell",
            (template, model) =>
            {
                if (BuffQueries.BodyOf(model) is not null)
                    Enclose(shellGO = CombatVfx.Own(template.Copy()), model);
            }
        );

    private static void Enclose(SceneObject shell, SceneObject model)
    {
        var centre = Statik.GetModelWorldBounds(model).Center;
        // The centre is read before this, so hanging the shell here cannot shift it; the scale is
        // set after, because it depends on the parent: under a model of scale 2 the local width is
        // 0.68.
        shell.SetParent(model);
        (shell.Position, shell.Rotation) = (centre, Quaternion.Identity);
        BuffEffectFitting.ApplyWorldScale(shell, ShellSize);
    }
}
