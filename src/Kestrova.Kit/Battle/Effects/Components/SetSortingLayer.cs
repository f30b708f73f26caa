namespace Kestrova.Kit.Battle;

/// <summary>Draws a ground decal after the other blended things on the ground, on the ground's own layer.</summary>
public sealed class SetSortingLayer : Component
{
    public const string GroundLayerName = "Ground";

    /// <summary>The layer that the game names for ground decals when it starts.</summary>
    public const int GroundLayer = 9;

    protected override void OnCreate()
    {
        Owner.Get<Renderer>()?.SortingOrder = 10;
        if (Layers.NameToLayer(GroundLayerName) is >= 0 and var ground)
            Owner.Layer = ground;
    }
}
