/*
 * Works in two steps. The constructor carries the triangles of the pieces below into the marking's
 * flat space, keeps those that overlap its bounds, and settles its layer. Project then drops each
 * corner along z on to the nearest kept face and rebuilds the triangles. It overwrites the flat
 * corners with figure positions, so it can run only once for each marking, whose tint must be set
 * beforehand.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Lays a marking on the solids behind it, like a slide thrown along the frame's -z axis.</summary>
internal sealed class Projector
{
    /// <summary>
    /// Lifts keep stacked markings from fighting over the same depth: layer 1 floats 0.0034 above
    /// the surface and layer 2 floats 0.0048.
    /// </summary>
    private const float FirstLift = 0.002f;
    private const float LiftPerLayer = 0.0014f;

    /// <summary>
    /// The flat positions serve to find a hit; the original corners give its position and normal in
    /// the figure.
    /// </summary>
    private readonly List<(Corner A, Corner B, Corner C, Vector3 FlatA, Vector3 FlatB, Vector3 FlatC)> faces = [];
    private readonly Piece marking;
    private readonly Matrix4x4 frame;

    public Projector(Piece marking, Matrix4x4 frame, IEnumerable<Piece> under)
    {
        this.marking = marking;
        this.frame = frame;
        Matrix4x4.Invert(frame, out var toFlat);
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var corner in marking.Corners)
            (low, high) = (Vector3.Min(low, corner.Position), Vector3.Max(high, corner.Position));
        marking.Layer = 1;
        foreach (var piece in under)
            Gather(piece, toFlat, low, high);
    }

    /// <summary>Moves the marking on to the surface. Triangles that miss it are dropped.</summary>
    public void Project()
    {
        var landed = new bool[marking.Corners.Count];
        var lift = FirstLift + LiftPerLayer * marking.Layer;
        for (var i = 0; i < landed.Length; i++)
        {
            var corner = marking.Corners[i];
            var hit = Hit(corner.Position.AsVector2());
            landed[i] = hit is not null;
            // A corner that misses still gets a filler entry, because removing it would shift the
            // indices that the triangles use.
            var (position, normal) = hit ?? (frame.Translation, Vector3.UnitZ);
            marking.Corners[i] = new Corner(
                position + normal * lift,
                normal,
                marking.Tint.At(corner.Along),
                corner.Along
            );
        }
        var triangles = marking.Triangles;
        marking.Triangles = [];
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            if (!landed[a] || !landed[b] || !landed[c])
                continue;
            var origin = marking.Corners[a];
            var face = Vector3.Cross(
                marking.Corners[b].Position - origin.Position,
                marking.Corners[c].Position - origin.Position
            );
            // A mirrored frame reverses the winding, so each triangle is checked against the
            // surface normal and two of its corners are swapped if it faces inwards.
            var facesOut = Vector3.Dot(face, origin.Normal) >= 0;
            marking.AddTriangle(a, facesOut ? b : c, facesOut ? c : b);
        }
    }

    private void Gather(Piece piece, Matrix4x4 toFlat, Vector3 low, Vector3 high)
    {
        var flat = piece.Corners.ConvertAll(corner => Vector3.Transform(corner.Position, toFlat));
        var towards = Vector3.TransformNormal(Vector3.UnitZ, frame);
        for (var i = 0; i < piece.Triangles.Count; i += 3)
        {
            var (a, b, c) = (piece.Triangles[i], piece.Triangles[i + 1], piece.Triangles[i + 2]);
            var (min, max) = (
                Vector3.Min(flat[a], Vector3.Min(flat[b], flat[c])),
                Vector3.Max(flat[a], Vector3.Max(flat[b], flat[c]))
            );
            // Only x and y are compared, since the marking is thrown through every depth.
            if (max.X < low.X || min.X > high.X || max.Y < low.Y || min.Y > high.Y)
                continue;
            // Solids can be landed on; other markings only raise the layer. One on the far side
            // faces away and is ignored, while a pupil over an eye on layer 1 gets layer 2.
            if (piece.Layer == 0)
                faces.Add((piece.Corners[a], piece.Corners[b], piece.Corners[c], flat[a], flat[b], flat[c]));
            else if (Vector3.Dot(piece.Corners[a].Normal, towards) > 0)
                marking.Layer = Math.Max(marking.Layer, piece.Layer + 1);
        }
    }

    private (Vector3 Position, Vector3 Normal)? Hit(Vector2 point)
    {
        (Vector3, Vector3)? nearest = null;
        // The throw goes towards -z, so the greatest z is the first surface met.
        var nearestDepth = float.MinValue;
        foreach (var (a, b, c, flatA, flatB, flatC) in faces)
        {
            var (toA, toB, toC) = (flatA.AsVector2() - point, flatB.AsVector2() - point, flatC.AsVector2() - point);
            // Each weight is the area opposite its corner. Dividing by the sum makes them add up
            // to 1, and positive inside for either winding.
            var weights = new Vector3(Outlines.Cross(toB, toC), Outlines.Cross(toC, toA), Outlines.Cross(toA, toB));
            weights /= Vector3.Sum(weights);
            var depth = Vector3.Dot(weights, new Vector3(flatA.Z, flatB.Z, flatC.Z));
            // The small tolerance keeps a point on an edge between two faces from slipping through
            // both. The test is negated as a whole so that the NaN weights of an edge-on triangle
            // fail it too.
            if (!(weights.X >= -1e-4f && weights.Y >= -1e-4f && weights.Z >= -1e-4f && depth > nearestDepth))
                continue;
            nearestDepth = depth;
            var onFace = a.Position * weights.X + b.Position * weights.Y + c.Position * weights.Z;
            var normal = Vector3.Normalize(a.Normal * weights.X + b.Normal * weights.Y + c.Normal * weights.Z);

            // Land on the curved surface that the face stands for, so that the mesh's ridges do not poke through.
            var sag = Sag(a, onFace) * weights.X + Sag(b, onFace) * weights.Y + Sag(c, onFace) * weights.Z;
            // Half the sag approximates the bulge over a flat face: on a sphere of radius 1,
            // midway along an edge 0.2 long, sag is 0.01 and the true bulge about 0.005. The clamp
            // leaves hollows alone and limits the push where normals bend sharply.
            nearest = (onFace + normal * Math.Clamp(sag / 2, 0, 0.012f), normal);
        }
        return nearest;
    }

    /// <summary>
    /// How far the point lies below the plane that touches the surface at this corner; negative
    /// where the surface is hollow.
    /// </summary>
    private static float Sag(in Corner corner, Vector3 point) => Vector3.Dot(corner.Position - point, corner.Normal);
}
