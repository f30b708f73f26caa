namespace Kestrova.Bastrel.Battle;

// The ring under the picked unit: a thin feathered band, built again only when the size it must have changes.
public sealed partial class BastrelBattlePage
{
    /// <summary>The smallest ring, in world units across; larger units get a ring that fits their footing.</summary>
    public const float SelectionRingSize = 0.55f;
    public const float SelectionRingThickness = 0.052f;
    public const int SelectionRingSegments = 64;
    private const float SelectionRingMargin = 1.08f;
    private const int SelectionRingQueue = 1998;

    private SceneObject? selectionRing;
    private Mesh? selectionRingMesh;
    private Texture? selectionRingTexture;
    private Material? selectionRingMaterial;

    /// <summary>The diameter the ring's mesh was last built for; -1 before the first.</summary>
    internal float selectionRingBuiltSize = -1;

    /// <summary>The ring object, for the journeys; null until a unit is first picked.</summary>
    internal SceneObject? SelectionRingObject => selectionRing.IsAlive() ? selectionRing : null;

    private SceneObject EnsureSelectionRing()
    {
        if (selectionRing.IsAlive())
            return selectionRing!;
        selectionRingTexture ??= CreateRingFeatherTexture(1);
        selectionRingMaterial ??= BastrelOverlay.At(SelectionRingQueue, selectionRingTexture);
        selectionRingMesh ??= new Mesh { Name = "SelectionRingMesh" };
        selectionRing = new SceneObject("selectionRing", unitRoot) { Rotation = Quaternion.Euler(90, 0, 0) };
        selectionRing.Add(
            new MeshRenderer
            {
                Mesh = selectionRingMesh,
                SharedMaterial = selectionRingMaterial,
                CastsShadow = false,
            }
        );
        RebuildSelectionRingMesh(SelectionRingSize);
        return selectionRing;
    }

    private void RebuildSelectionRingMesh(float diameter)
    {
        if (selectionRingMesh is null)
            return;
        BuildAnnulusMesh(selectionRingMesh, diameter, SelectionRingThickness, SelectionRingSegments);
        selectionRingBuiltSize = diameter;
    }

    /// <summary>The page is going: its ring goes with it.</summary>
    private void DestroySelectionRing()
    {
        selectionRingMaterial?.Destroy();
        selectionRingTexture?.Destroy();
        selectionRingMesh?.Destroy();
        (selectionRing, selectionRingMesh, selectionRingTexture, selectionRingMaterial) = (null, null, null, null);
        selectionRingBuiltSize = -1;
    }
}
