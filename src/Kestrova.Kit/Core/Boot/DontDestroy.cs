namespace Kestrova.Kit.Core;

/// <summary>Keeps its object, and everything under it, through every change of scene.</summary>
public sealed class DontDestroy : Component
{
    protected override void OnCreate() => Owner.IsPersistent = true;
}
