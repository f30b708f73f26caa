using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Particles;

/// <summary>Draws the particles of the <see cref="ParticleEmitter"/> on its object, and their trails.</summary>
public sealed class ParticleRenderer : Renderer
{
    public ParticleRenderMode Mode { get; set; }

    /// <summary>What each particle looks like in <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? ParticleMesh { get; set; }

    public override Bounds Bounds =>
        Owner.Get<ParticleEmitter>() is { Count: > 0 } emitter
            ? new ParticleGeometry(emitter, Quaternion.Identity).Measure()
            : new Bounds(Owner.Position, Vector3.Zero);

    protected internal override void Draw(DrawList list, Camera camera)
    {
        if (Owner.Get<ParticleEmitter>() is not { Count: > 0 } emitter)
            return;

        var geometry = new ParticleGeometry(emitter, camera.Owner.Rotation);
        if (emitter.Trails.Enabled)
            geometry.AddTrails(list);
        if (Mode is not (ParticleRenderMode.Mesh or ParticleRenderMode.None))
            geometry.AddQuads(list, Mode);
        else if (Mode == ParticleRenderMode.Mesh && ParticleMesh is not null)
            geometry.AddMeshes(list, ParticleMesh);
    }
}
