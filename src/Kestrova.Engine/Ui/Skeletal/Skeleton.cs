using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>One playing instance of a rig.</summary>
public sealed class Skeleton(SkeletonData data)
{
    private readonly (Matrix3x2 Move, float Alpha)[] pose = new (Matrix3x2, float)[data.Parents.Length];
    private readonly MeshVertex[][] posed = Array.ConvertAll(data.Meshes, mesh => new MeshVertex[mesh.Rest.Length]);
    private SkeletonRig.Clip? clip;
    private float time;
    private bool loops;

    /// <summary>Raised when a clip that does not loop has ended. Its last pose stays.</summary>
    public event Action? Completed;

    public SkeletonData Data => data;
    public bool IsPlaying { get; private set; }

    /// <summary>Starts a clip. False, with nothing changed, when the rig has none of that name.</summary>
    public bool Play(string name, bool loop = false)
    {
        if (!data.Rig.Clips.TryGetValue(name, out var found))
            return false;
        (clip, time, loops, IsPlaying) = (found, 0, loop, true);
        return true;
    }

    public void Advance(float seconds)
    {
        if (!IsPlaying)
            return;
        time += seconds;
        if (loops)
            time = Maths.Repeat(time, clip!.Seconds);
        else if (time >= clip!.Seconds)
        {
            IsPlaying = false;
            Log.Guard(Completed);
        }
    }

    /// <summary>Draws the present pose with the rig's whole area stretched over a rectangle.</summary>
    public void Draw(Painter painter, Rect area, Color tint)
    {
        var scale = area.Size / data.Size;
        var parts = Pose(tint);
        for (var part = 0; part < parts.Length; part++)
        {
            var vertices = parts[part];
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] = vertices[i] with { Position = area.Position + vertices[i].Position * scale };
            painter.DrawMesh(vertices, data.Meshes[part].ShownIndices(data.Texture), data.Texture);
        }
    }

    /// <summary>
    /// The vertices of each part in the present pose, in the rig's units from its top left, coloured by the tint and
    /// their bone's alpha. The arrays are reused by the next pose.
    /// </summary>
    internal MeshVertex[][] Pose(Color tint)
    {
        PoseBones();
        for (var part = 0; part < posed.Length; part++)
        {
            var mesh = data.Meshes[part];
            var (move, alpha) = pose[mesh.Bone];
            for (var i = 0; i < mesh.Rest.Length; i++)
            {
                var (rest, _, uv) = mesh.Rest[i];
                var place = Vector2.Transform(rest, move);
                foreach (var (bone, weights) in mesh.Pulls)
                    place = Vector2.Lerp(place, Vector2.Transform(rest, pose[bone].Move), weights[i]);
                posed[part][i] = new MeshVertex(place, tint.WithAlpha(tint.A * alpha), uv);
            }
        }
        return posed;
    }

    /// <summary>Replaces a texture's pixels with the present pose on a clear ground.</summary>
    public void DrawInto(Texture texture)
    {
        using var picture = Painter.Record(painter =>
            Draw(painter, FittedIn(new Rect(0, 0, texture.Width, texture.Height)), Color.White)
        );
        using var canvas = new SKCanvas(texture.Bitmap);
        canvas.Clear();
        canvas.DrawPicture(picture);
        texture.Apply();
    }

    /// <summary>The largest area in the rig's proportions that a box has room for, centred in it.</summary>
    public Rect FittedIn(Rect box)
    {
        var size = data.Size * MathF.Min(box.Width / data.Size.X, box.Height / data.Size.Y);
        return new Rect(box.Center - size / 2, size);
    }

    private void PoseBones()
    {
        for (var i = 0; i < pose.Length; i++)
        {
            var bone = data.Rig.Bones[i];
            var track = clip?.Bones.GetValueOrDefault(bone.Name);
            var pivot = new Vector2(bone.X, bone.Y);
            var move =
                Matrix3x2.CreateScale(Sample(track?.ScaleX, 1), Sample(track?.ScaleY, 1), pivot)
                * Matrix3x2.CreateRotation(float.DegreesToRadians(Sample(track?.Rotate, 0)), pivot)
                * Matrix3x2.CreateTranslation(Sample(track?.X, 0), Sample(track?.Y, 0));
            var parent = data.Parents[i] < 0 ? (Move: Matrix3x2.Identity, Alpha: 1) : pose[data.Parents[i]];
            pose[i] = (move * parent.Move, Maths.Clamp01(Sample(track?.Alpha, 1)) * parent.Alpha);
        }
    }

    private float Sample(float[]? keys, float atRest)
    {
        if (keys is null or [])
            return atRest;
        var place = Maths.Clamp01(time / clip!.Seconds) * (keys.Length - 1);
        var index = (int)place;
        return Maths.SmoothStep(keys[index], keys[Math.Min(index + 1, keys.Length - 1)], place - index);
    }
}
