namespace Kestrova.Bastrel.Battle;

// The whirls of spinning soldiers under the names that the unit drawing and its callers use; the pool is the
// whirls' own.
public sealed partial class BastrelBattlePage
{
    /// <summary>How many whirls stand on the field now, fading ones included; the journeys read it.</summary>
    internal int BladestormsShown => bladestorms.Shown;

    /// <summary>
    /// Shows the whirl while the soldier spins and fades it away when it stops; a model without a whirl shows none.
    /// </summary>
    internal void SyncVatBladestormVfx(UnitView? view, bool active, float dt) => bladestorms.SyncVat(view, active, dt);

    /// <summary>The same whirl around a soldier drawn as a still model, from the shared template.</summary>
    internal void SyncNormalBladestormVfx(UnitView? view, bool active, float dt) =>
        bladestorms.SyncStill(view, active, dt);

    /// <summary>Gives the whirl back to the pool, whole and switched off.</summary>
    internal void ReleaseVatBladestormVfx(UnitView? view) => bladestorms.ReleaseVat(view);

    private void ReleaseBladestorm(UnitView view) => bladestorms.Release(view);

    private void DropBladestormOnDeath(UnitView view) => bladestorms.DropOnDeath(view);

    private void DisposeBladestorms() => bladestorms.Dispose();
}
