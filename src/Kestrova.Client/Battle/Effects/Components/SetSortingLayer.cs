namespace Kestrova.Client.Battle;

/// <summary>Draws a ground decal after the other blended things on the ground.</summary>
public sealed class SetSortingLayer : Component
{
    protected override void OnCreate() => Owner.Get<Renderer>()?.SortingOrder = 10;
}
