namespace Kestrova.Client.Pages.Home;

/// <summary>A band of a picture, from row <c>vTop</c> down to row <c>vBot</c>, sheared to a long card's slant.</summary>
internal sealed class SlantedBand : Element
{
    private readonly float vTop;
    private readonly float vBot;

    public SlantedBand(Texture? picture, float vTop, float vBot)
        : base("hc-card-artwork rc-mythic-art")
    {
        (Pickable, this.vTop, this.vBot) = (false, vTop, vBot);
        On<CustomStyleResolvedEvent>(_ => Repaint());
        Draw += painter =>
        {
            if (picture is null || Layout is not { Width: > 0, Height: > 0 } box)
                return;
            var mesh = Mesh(box.Size, (float)picture.Width / picture.Height);
            painter.DrawMesh(mesh, MeshVertex.GridIndices(columns: 3, rows: 4), picture);
        };
    }

    /// <summary>Four rows of three vertices from the card's left boundary to its right edge, the last one clear.</summary>
    internal MeshVertex[] Mesh(Vector2 size, float aspect)
    {
        var tint = AtlasRegion.StyleTintOf(this);
        var layout = new ParchmentArtLayout(size.X, size.Y, aspect, ParchmentArtProfile.HomeCover, false, 0.5f);
        var vertices = new List<MeshVertex>();
        foreach (var drop in new[] { 0, layout.RowY(2), layout.RowY(6), layout.Height })
        {
            var share = drop / layout.Height;
            var (y, v, shift) = (layout.Top + drop, float.Lerp(vTop, vBot, share), drop * AtlasRegion.Slant / 2);
            vertices.Add(new(new(layout.BoundaryX(y, false), y), tint, new(0.04f * (1 - share), v)));
            vertices.Add(new(new(0.8f * size.X - shift, y), tint, new(0.736f, v)));
            vertices.Add(new(new(size.X - shift, y), tint.WithAlpha(0), new(0.96f, v)));
        }
        return [.. vertices];
    }
}
