using Kestrova.Art.Explore;

namespace Kestrova.Art.Bastrel;

/// <summary>
/// The war's arena, one model laid over the whole field: its floor in two halves cut into pieces, the round courts under the
/// fortresses and at the midline, and the curbs, walls, gates and camp gear along its edges. The pieces that stand are
/// merged into strips across the field, each a few world units long, so that a camera draws only the strips it sees;
/// none has an outline, so each is drawn in one pass.
/// </summary>
internal sealed class BastrelArenaMaker : IArtMaker
{
    public const string Address = "ModelToon/Explore/BastrelBattleEnv";
    public const string FloorWest = "ArenaFloorWest";
    public const string FloorEast = "ArenaFloorEast";
    public const string PropsPrefix = "ArenaProps_";

    /// <summary>The length of field that one strip of standing pieces covers.</summary>
    public const float StripLength = 5;

    private const int FloorQueue = 1990;
    private const int CourtQueue = 1992;

    private readonly Lazy<PropBook> book = new(() => PropBook.Load(Folder));

    private static string Folder => Path.Combine(App.ContentFolder, "art", "bastrel");

    public string RecipeFolder => "bastrel";

    public IEnumerable<string> Names(AssetKind kind) => kind == AssetKind.Template ? [Address] : [];

    public bool CanMake(string name, AssetKind kind) => kind == AssetKind.Template && name == Address;

    public object Make(string name, AssetKind kind)
    {
        var root = SceneObject.CreateTemplate("BastrelBattleEnv");
        var tile = DetailTile();
        var floor = Material.Toon(Color.White);
        (floor.Name, floor.Texture, floor.Queue) = ("BastrelArenaFloor", tile, FloorQueue);
        foreach (var piece in ArenaFloor.Build(west: true, FloorWest).Concat(ArenaFloor.Build(west: false, FloorEast)))
            Part(root, piece.Name, piece, floor);
        var courts = floor.Copy();
        (courts.Name, courts.Queue) = ("BastrelArenaCourt", CourtQueue);
        Part(root, "ArenaCourtWest", ArenaCourt.Fortress("ArenaCourtWest", ArenaCourt.WestFortressX), courts);
        Part(root, "ArenaCourtEast", ArenaCourt.Fortress("ArenaCourtEast", ArenaCourt.EastFortressX), courts);
        Part(root, "ArenaCourtMid", ArenaCourt.Middle("ArenaCourtMid"), courts);
        var gear = Material.Toon(Color.White);
        gear.Name = "BastrelArenaGear";
        foreach (var (index, strip) in Strips())
            Part(root, $"{PropsPrefix}{index:00}", strip, gear);
        return root;
    }

    /// <summary>
    /// The field's ground tile with its detail drawn out: the floor's colours are darker and calmer than the bare
    /// ground's, so its pebbles, cracks and grain need more contrast to show.
    /// </summary>
    private static Texture DetailTile()
    {
        var ground = BastrelGroundTile.Paint("BastrelArenaTile");
        var pixels = ground.GetPixels();
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, _) = pixels[i];
            pixels[i] = new Color(Deepen(r), Deepen(g), Deepen(b));
        }
        ground.SetPixels(pixels);
        ground.Apply();
        (ground.Filter, ground.Wrap) = (TextureFilter.Trilinear, TextureWrap.Repeat);
        return ground;
    }

    private static float Deepen(float tone) => Maths.Clamp01(0.95f + (tone - 0.9f) * 1.7f);

    /// <summary>The standing pieces, merged strip by strip along the field, west to east.</summary>
    private IEnumerable<(int Index, Mesh Strip)> Strips()
    {
        var count = (int)MathF.Ceiling(2 * ArenaFloor.HalfLength / StripLength);
        var strips = new ArenaMeshBuilder[count];
        var pieces = new Dictionary<string, Mesh>();
        foreach (var placement in ArenaLayout.Read(Path.Combine(Folder, "arena.layout")))
        {
            if (!book.Value.Contains(placement.Key))
                throw new InvalidDataException($"arena.layout: no recipe {placement.Key}");
            if (!pieces.TryGetValue(placement.Key, out var piece))
                pieces[placement.Key] = piece = PropSculptor.Sculpt(
                    placement.Key,
                    book.Value.PartsOf(placement.Key),
                    coarse: true
                );
            var index = Math.Clamp(
                (int)MathF.Floor((placement.Base.X + ArenaFloor.HalfLength) / StripLength),
                0,
                count - 1
            );
            (strips[index] ??= new ArenaMeshBuilder()).AddPiece(piece, placement.Base, placement.Yaw);
        }
        for (var i = 0; i < count; i++)
            if (strips[i] is { IsEmpty: false } strip)
                yield return (i, strip.Build($"{PropsPrefix}{i:00}"));
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Material material) =>
        new SceneObject(name, root).Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
}
