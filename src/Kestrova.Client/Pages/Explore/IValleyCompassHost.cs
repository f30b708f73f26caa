namespace Kestrova.Client.Pages.Explore;

/// <summary>What the compass needs of the valley on show: the avatar, the props, the guard barring the road and the portal.</summary>
public interface IValleyCompassHost
{
    SceneObject? Avatar { get; }
    IReadOnlyList<InteractableProp> Interactables { get; }

    /// <summary>The post of the guard that bars the road, if one does.</summary>
    Vector3? BarPost { get; }

    /// <summary>The portal to the next dungeon stands open.</summary>
    bool GateOpen { get; }
}
