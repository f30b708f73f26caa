namespace Kestrova.Bastrel.Battle;

// The sizes of the ring under the picked unit, which BastrelSelectionRing draws, and the page's side of it.
public sealed partial class BastrelBattlePage
{
    /// <summary>The smallest ring, in world units across; larger units get a ring that fits their footing.</summary>
    public const float SelectionRingSize = 0.55f;
    public const float SelectionRingThickness = 0.052f;
    public const int SelectionRingSegments = 64;

    /// <summary>The diameter the ring's mesh was last built for; -1 before the first.</summary>
    internal float selectionRingBuiltSize => pickRing.builtSize;

    /// <summary>The colour the ring was last drawn in; null while no ring shows.</summary>
    internal Color? selectionRingColor => pickRing.color;

    /// <summary>The ring object, for the journeys; null until a unit is first picked.</summary>
    internal SceneObject? SelectionRingObject => pickRing.Object;
}
