namespace Kestrova.Kit.Battle;

/// <summary>
/// Takes the "Hit" event of a unit model's clips, so that a model shown outside a battle has somewhere for it to go;
/// whoever wants to know of the blow sets <see cref="onHit"/>.
/// </summary>
public sealed class DummyEventReceiver : Component
{
    public Action? onHit;

    public void Hit() => onHit?.Invoke();
}
