/*
 * Turns an emitter's live particles into quads, mesh instances or trail ribbons for a DrawList, or
 * into a bounding box. ParticleRenderer makes a new ParticleGeometry for each draw or measurement;
 * construction captures the emitter's frame and the view's axes once, and the loops over particles
 * reuse them. Colour and size come from the emitter's ColorOf and SizeOf, while ToWorld brings
 * positions from either ParticleSpace into the world. Particles are only read here.
 */
using System.Runtime.InteropServices;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Particles;

/// <summary>Writes an emitter's particles into a draw list, in world space and as one camera sees them.</summary>
internal readonly struct ParticleGeometry(ParticleEmitter emitter, Quaternion view)
{
    /// <summary>
    /// Captured at construction, so a geometry kept while the emitter moves would go on using the
    /// old place and scale.
    /// </summary>
    private readonly EmitterFrame frame = EmitterFrame.Of(emitter);
    private readonly Vector3 right = view * Vector3.Right;
    private readonly Vector3 up = view * Vector3.Up;
    private readonly Vector3 forward = view * Vector3.Forward;

    /// <summary>Colours leave the shaders premultiplied, so below this a particle changes no pixel, added or blended.</summary>
    private const float Unseen = 1f / 1024;

    private bool IsLocal => emitter.Space == ParticleSpace.Local;

    public void AddQuads(DrawList output, ParticleRenderMode mode)
    {
        var (planeRight, planeUp) = mode switch
        {
            ParticleRenderMode.Horizontal => GroundAxes(),
            ParticleRenderMode.Vertical => (right.WithY(0).Normalized, Vector3.Up),
            _ => (right, up),
        };

        foreach (ref readonly var particle in emitter.Particles)
        {
            // Rotation is held in degrees. A positive angle tips the picture's top towards
            // planeRight: at 90, sin is 1 and cos 0, so y runs along planeRight.
            var (sin, cos) = MathF.SinCos(particle.Rotation.Z * Maths.DegToRad);
            if (mode == ParticleRenderMode.Stretched)
                (sin, cos) = HeadingOnScreen(particle);

            var color = emitter.ColorOf(particle);
            var half = emitter.SizeOf(particle) * (frame.UniformScale / 2);
            if (color.A < Unseen || half.X == 0 || half.Y == 0)
                continue;
            var x = (planeRight * cos - planeUp * sin) * half.X;
            var y = (planeUp * cos + planeRight * sin) * half.Y;
            var centre = ToWorld(particle.Position);
            output.AddQuad(
                output.AddVertex(centre - x - y, new Vector2(0, 0), color),
                output.AddVertex(centre - x + y, new Vector2(0, 1), color),
                output.AddVertex(centre + x + y, new Vector2(1, 1), color),
                output.AddVertex(centre + x - y, new Vector2(1, 0), color)
            );
        }
    }

    /// <summary>Every particle as a copy of the mesh, tinted by its colour, in one draw.</summary>
    public void AddMeshes(DrawList output, Mesh mesh)
    {
        var (places, tints) = (MeshPlaces, MeshTints);
        places.Clear();
        tints.Clear();
        foreach (ref readonly var particle in emitter.Particles)
        {
            var tint = emitter.ColorOf(particle);
            if (tint.A < Unseen)
                continue;
            // Scale applies first, then the particle's turn, then the emitter's frame.
            var matrix =
                Matrix4x4.CreateScale(emitter.SizeOf(particle))
                * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(particle.Rotation))
                * frame.ToWorld;
            // Replaces the emitter's own translation, which would otherwise put every copy at the
            // emitter, whichever space the particles live in.
            matrix.Translation = ToWorld(particle.Position);
            places.Add(matrix);
            tints.Add(tint);
        }
        // The spans look straight into the lists' storage, which the next call clears and refills.
        output.AddInstances(mesh, CollectionsMarshal.AsSpan(places), CollectionsMarshal.AsSpan(tints));
    }

    // Filled and handed on within one call, so every emitter may share them.
    private static readonly List<Matrix4x4> MeshPlaces = [];
    private static readonly List<Color> MeshTints = [];

    public void AddTrails(DrawList output)
    {
        ref readonly var module = ref emitter.Trails;
        foreach (ref readonly var particle in emitter.Particles)
        {
            // MoveAll rents trails as it moves particles, so one just emitted may have none yet.
            if (particle.Trail is not { } trail)
                continue;

            var color = emitter.ColorOf(particle) * module.ColorOverLife.Evaluate(particle.Age);
            var halfWidth = emitter.SizeOf(particle).X * frame.UniformScale / 2;
            for (var i = 0; i < trail.Count; i++)
            {
                // Runs from 0 at the head to 1 at the oldest point; with 16 points, index 3 gives
                // 0.2. Rent starts a trail with two points, so the divisor is at least 1.
                var along = i / (trail.Count - 1f);
                // Points from the older neighbour to the newer one; at either end the clamped
                // index makes the point its own neighbour.
                var way = ToWorld(trail[Math.Max(i - 1, 0)]) - ToWorld(trail[Math.Min(i + 1, trail.Count - 1)]);
                var side = Vector3.Cross(way, forward).Normalized * (halfWidth * module.WidthOverTrail.Evaluate(along));
                var tint = color * module.ColorOverTrail.Evaluate(along);
                var first = output.AddVertex(ToWorld(trail[i]) - side, new Vector2(along, 0), tint);
                output.AddVertex(ToWorld(trail[i]) + side, new Vector2(along, 1), tint);
                // Each point adds two vertices, so first - 2 and first - 1 are the previous
                // point's pair. This relies on nothing else adding vertices in between.
                if (i > 0)
                    output.AddQuad(first - 2, first - 1, first + 1, first);
            }
        }
    }

    /// <summary>A world box around every particle, of which there must be one.</summary>
    public Bounds Measure()
    {
        // Inverted infinities let the first particle set both corners; with no particles they
        // would reach FromMinMax as they are.
        var (min, max) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity);
        foreach (ref readonly var particle in emitter.Particles)
        {
            var size = emitter.SizeOf(particle);
            // The larger of width and height reaches out along all three axes: size (2, 1) at
            // scale 3 gives 3 each way.
            var half = new Vector3(Math.Max(size.X, size.Y) * frame.UniformScale / 2);
            min = Vector3.Min(min, ToWorld(particle.Position) - half);
            max = Vector3.Max(max, ToWorld(particle.Position) + half);
        }
        return Bounds.FromMinMax(min, max);
    }

    private Vector3 ToWorld(Vector3 position) => IsLocal ? Vector3.Transform(position, frame.ToWorld) : position;

    /// <summary>Flat pictures keep the emitter's heading, so that a wave points the way it flies.</summary>
    private (Vector3 Right, Vector3 Up) GroundAxes()
    {
        var ahead = (frame.Rotation * Vector3.Forward).WithY(0).Normalized;
        // An emitter facing straight up or down has no heading on the ground, so a fixed one
        // stands in.
        if (ahead == Vector3.Zero)
            ahead = Vector3.Forward;
        return (Vector3.Cross(Vector3.Up, ahead), ahead);
    }

    private (float Sin, float Cos) HeadingOnScreen(in Particle particle)
    {
        var motion = IsLocal ? Vector3.TransformNormal(particle.Motion, frame.ToWorld) : particle.Motion;
        // The dot products drop motion towards or away from the camera. The unit heading serves
        // directly as sine and cosine: motion to the right gives (1, 0), a quarter turn. Without
        // motion on screen the quad stays upright.
        var heading = new Vector2(Vector3.Dot(motion, right), Vector3.Dot(motion, up)).Normalized;
        return heading == Vector2.Zero ? (0, 1) : (heading.X, heading.Y);
    }
}
