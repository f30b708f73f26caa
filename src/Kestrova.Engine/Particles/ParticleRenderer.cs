using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Particles;

/// <summary>Draws the particles of the <see cref="ParticleEmitter"/> on its object, and their trails.</summary>
public sealed class ParticleRenderer : Renderer
{
    public ParticleRenderMode Mode { get; set; }

    /// <summary>What each particle looks like in <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? ParticleMesh { get; set; }

    [NotCopied]
    private ParticleEmitter? knownEmitter;

    /// <summary>The emitter on its object, looked for once and kept while it stays there.</summary>
    private ParticleEmitter? Emitter =>
        knownEmitter is { IsDying: false } known && known.Owner == Owner
            ? known
            : knownEmitter = Owner.Get<ParticleEmitter>();

    public override Bounds Bounds =>
        Emitter is { Count: > 0 } emitter
            ? new ParticleGeometry(emitter, Quaternion.Identity).Measure()
            : new Bounds(Owner.Position, Vector3.Zero);

    protected internal override bool HasNothingToDraw => Emitter is not { Count: > 0 };

    protected internal override void Draw(DrawList list, Camera camera)
    {
        if (Emitter is not { Count: > 0 } emitter)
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
