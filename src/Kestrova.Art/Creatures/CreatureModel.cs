using Kestrova.Engine.Animation;

namespace Kestrova.Art.Creatures;

/// <summary>Makes the things that the game asks for out of a figure. Any thread may call it.</summary>
public static class CreatureModel
{
    private const float OutlineWidth = 0.024f;

    /// <summary>A rigged, animated template.</summary>
    /// <param name="gameScale">The scale that the game will set on its root; at that scale it has the figure's height.</param>
    public static SceneObject Template(string name, Figure figure, float gameScale)
    {
        var root = SceneObject.CreateTemplate(name);
        root.LocalScale = new Vector3(gameScale);
        var body = new SceneObject("Body", root) { LocalScale = new Vector3(figure.Height / gameScale) };
        var bones = new SceneObject[figure.Bones.Length];
        foreach (var (i, (boneName, parent, pivot)) in figure.Bones.Index())
        {
            bones[i] = new SceneObject(boneName, parent < 0 ? body : bones[parent])
            {
                LocalPosition = parent < 0 ? pivot : pivot - figure.Bones[parent].Pivot,
            };
        }
        body.Add(
            new SkinnedRenderer
            {
                Mesh = MeshOf(name, figure),
                Bones = bones,
                SharedMaterial = Material.Toon(Color.White, OutlineWidth),
                CastsShadow = true,
            }
        );
        root.Add(new Animator { Set = CreatureAnimations.For(figure.Plan) });
        if (figure.Hover > 0)
            root.Add(new PrefabHeightOffset { targetBoneName = figure.Bones[0].Name, yOffset = figure.Hover });
        return root;
    }

    public static Texture Portrait(CreatureBook book, string name, int side)
    {
        var portrait = new Texture(side, side, name);
        PortraitPainter.Paint(Figure.Sculpt(book, name, PortraitPainter.Detail), side, portrait.Bytes);
        return portrait;
    }

    /// <summary>
    /// The shares of a small creature's triangles that may throw its shadow, coarsest first: a flat dark shape a few
    /// pixels across needs only its outline, but a creature of thin parts loses them in a coarser copy.
    /// </summary>
    private static readonly float[] SmallShadowShares = [0.4f, 0.55f, 0.7f];

    /// <summary>How much of the whole shadow a coarser copy must throw, from whichever side the sun stands.</summary>
    private const float LeastShadowKept = 0.97f;

    /// <summary>
    /// A creature shown small throws its shadow from its sculpted shadow's triangles or from a coarser copy of its own,
    /// whichever keeps it from fewer; one shown large from all of it.
    /// </summary>
    private static Mesh MeshOf(string name, Figure figure)
    {
        var mesh = BodyOf(name, figure);
        if (figure.Detail >= 1)
            return mesh;
        var coarser = MeshCoarsening.ShadowCasterKeeping(mesh, LeastShadowKept, SmallShadowShares);
        var sculpted = MeshCoarsening.ShadowCasterKeeping(mesh, figure.ShadowTriangles, LeastShadowKept, []);
        mesh.ShadowCaster =
            sculpted is null || (coarser is not null && coarser.Indices.Length < sculpted.Indices.Length)
                ? coarser
                : sculpted;
        return mesh;
    }

    private static Mesh BodyOf(string name, Figure figure) =>
        new()
        {
            Name = name,
            Positions = Array.ConvertAll(figure.Vertices, vertex => vertex.Position),
            Normals = Array.ConvertAll(figure.Vertices, vertex => vertex.Normal),
            Colors = Array.ConvertAll(figure.Vertices, vertex => Color.From(new Vector4(vertex.Colour, 1))),
            Finishes = Array.ConvertAll(figure.Vertices, vertex => new Vector2(vertex.Glow, vertex.Shine)),
            BoneIndices = Array.ConvertAll(figure.Vertices, vertex => vertex.Bone),
            BindPoses = Array.ConvertAll(figure.Bones, bone => Matrix4x4.CreateTranslation(-bone.Pivot)),
            Indices = figure.Triangles,
        };
}
