namespace Kestrova.Kit.Battle;

/// <summary>Removes an object that waits for a later record, should the battle be skipped or left before that comes.</summary>
internal sealed class CastProp : Component
{
    private EventPlay? play;
    private Action? onGone;

    /// <param name="onGone">Runs when the object goes, for whatever reason.</param>
    public static void Attach(SceneObject prop, EventPlay play, Action? onGone = null) =>
        prop.Add(new CastProp { play = play, onGone = onGone });

    protected override void OnUpdate()
    {
        if (play?.IsRetired == true)
            Owner.Destroy();
    }

    protected override void OnDestroy() => onGone?.Invoke();
}
