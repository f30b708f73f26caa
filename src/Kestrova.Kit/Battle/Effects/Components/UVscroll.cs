namespace Kestrova.Kit.Battle;

/// <summary>Scrolls the texture of its object's renderer, by so much of its size a second.</summary>
public sealed class UVscroll : Component
{
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;

    protected override void OnUpdate() =>
        Owner.Get<Renderer>()?.Material.TextureOffset = new Vector2(scrollSpeedX, scrollSpeedY) * Clock.Time;
}
