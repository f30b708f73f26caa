namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The ring under the picked unit: a thin feathered band, green under mine and red under theirs, built again only when
/// the size it must have changes. It keeps its object, mesh and material; the pick is the page's, read through the function it is given.
/// </summary>
internal sealed class BastrelSelectionRing(
    IWarScene scene,
    BastrelWar war,
    Dictionary<int, UnitView> views,
    Func<int> selected
)
{
    internal static readonly Color MySelectionColor = new(0.35f, 1, 0.45f, 1),
        TheirSelectionColor = new(1, 0.4f, 0.35f, 1);

    private const float Margin = 1.08f;
    private const int Queue = 1998;

    private SceneObject? ring;
    private Mesh? mesh;
    private Texture? texture;
    private Material? material;

    /// <summary>The diameter the ring's mesh was last built for; -1 before the first.</summary>
    internal float builtSize = -1;

    /// <summary>The colour the ring was last drawn in; null while no ring shows.</summary>
    internal Color? color;

    /// <summary>The ring object; null until a unit is first picked.</summary>
    internal SceneObject? Object => ring.IsAlive() ? ring : null;

    /// <summary>The ring under the selected unit, each frame; hidden as soon as the unit is gone.</summary>
    internal void Step()
    {
        color = null;
        var id = selected();
        if (id != 0 && views.TryGetValue(id, out var view))
            Follow(view);
        else
            Hide();
    }

    /// <summary>The page is going: its ring goes with it.</summary>
    internal void Destroy()
    {
        material?.Destroy();
        texture?.Destroy();
        mesh?.Destroy();
        (ring, mesh, texture, material) = (null, null, null, null);
        builtSize = -1;
    }

    /// <summary>The ring under a unit, green for mine and red for theirs; none while it has no visual.</summary>
    private void Follow(UnitView view)
    {
        if (!view.hasVisual || !scene.UnitRoot.IsAlive())
        {
            Hide();
            return;
        }
        var shown = Ensure(scene.UnitRoot!);
        shown.Active = true;
        // A building's ring runs along the edge of its footing, its width times its tier's growth and 1.24 cells. A
        // soldier's lies just outside its own footing, which grows with the model, rather than at a fixed soldier's
        // size: soldiers are drawn larger than life here, and a smaller ring would lie hidden under them.
        var diameter = MathF.Max(
            view.Footprint * 2 * (view.IsBuilding ? 1 : Margin),
            BastrelBattlePage.SelectionRingSize
        );
        if (MathF.Abs(diameter - builtSize) > 0.001f)
            Rebuild(diameter);
        shown.Position = new Vector3(view.renderPos.X, 0.04f, view.renderPos.Z);
        var colour = view.owner == war.myTeam ? MySelectionColor : TheirSelectionColor;
        if (material!.Color != colour)
            material.Color = colour;
        color = colour;
    }

    private void Hide()
    {
        if (ring.IsAlive())
            ring.Active = false;
    }

    private SceneObject Ensure(SceneObject parent)
    {
        if (ring.IsAlive())
            return ring!;
        texture ??= BastrelRingMesh.CreateRingFeatherTexture(1);
        material ??= BastrelOverlay.At(Queue, texture);
        mesh ??= new Mesh { Name = "SelectionRingMesh" };
        ring = new SceneObject("selectionRing", parent) { Rotation = Quaternion.Euler(90, 0, 0) };
        ring.Add(
            new MeshRenderer
            {
                Mesh = mesh,
                SharedMaterial = material,
                CastsShadow = false,
            }
        );
        Rebuild(BastrelBattlePage.SelectionRingSize);
        return ring;
    }

    private void Rebuild(float diameter)
    {
        if (mesh is null)
            return;
        BastrelRingMesh.BuildAnnulusMesh(
            mesh,
            diameter,
            BastrelBattlePage.SelectionRingThickness,
            BastrelBattlePage.SelectionRingSegments
        );
        builtSize = diameter;
    }
}
