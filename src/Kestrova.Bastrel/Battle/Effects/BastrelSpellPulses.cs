namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Ground rings that mark an area: a spell's, a splash's, an upgrade finished. They come from a pool of
/// <see cref="PoolSize"/> flat quads that is filled once and then reused oldest first, so casting makes no objects
/// once the pool is full.
/// </summary>
/// <param name="ringMaterial">The ring's material, made when first asked for; each pulse tints a copy.</param>
internal sealed class BastrelSpellPulses(IWarScene scene, Func<Material> ringMaterial)
{
    public const int PoolSize = 24;

    /// <summary>A ring this wide (world units) or wider is shown even when it lands off screen.</summary>
    public const float AlwaysShownRing = 4.8f;

    private const float Life = 0.55f;
    private const float StartShare = 0.15f;

    private int next;

    public List<SpellPulse> Pulses { get; } = new(PoolSize);

    public int Live
    {
        get
        {
            var count = 0;
            foreach (var pulse in Pulses)
                if (pulse.go is { Active: true } go && go.IsAlive())
                    count++;
            return count;
        }
    }

    /// <summary>A ring seen growing from 15 % of its diameter.</summary>
    public void Spawn(Vector3 world, float diameter, Color tint)
    {
        if (diameter < AlwaysShownRing && !scene.InRenderBounds(world))
            return;
        if (scene.UnitRoot is not { } root || !root.IsAlive())
            return;
        var material = ringMaterial();
        SpellPulse pulse;
        if (Pulses.Count < PoolSize)
        {
            pulse = new SpellPulse();
            var go = pulse.go = new SceneObject("spellPulse", root) { Rotation = Quaternion.Euler(90, 0, 0) };
            pulse.material = material.Copy();
            go.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = pulse.material });
            Pulses.Add(pulse);
        }
        else
        {
            pulse = Pulses[next];
            next = (next + 1) % PoolSize;
            if (!pulse.go.IsAlive())
                return;
        }
        (pulse.bornAt, pulse.maxDiameter, pulse.tint) = (scene.BattleTime, diameter, tint);
        pulse.material!.Color = tint with { A = 0 };
        pulse.go!.Active = true;
        pulse.go.Position = new Vector3(world.X, 0.06f, world.Z);
        pulse.go.LocalScale = new Vector3(diameter * StartShare);
    }

    public void Step()
    {
        var now = scene.BattleTime;
        foreach (var pulse in Pulses)
        {
            if (pulse.go is not { Active: true } go || !go.IsAlive())
                continue;
            var a = (now - pulse.bornAt) / Life;
            if (a >= 1)
            {
                go.Active = false;
                continue;
            }
            var start = pulse.maxDiameter * StartShare;
            var d = start + Maths.Clamp01(a) * (pulse.maxDiameter - start);
            go.LocalScale = new Vector3(d, d, 1);
            var c = Maths.Clamp01(a / 0.14f);
            pulse.material!.Color = pulse.tint with { A = (1 - a) * c * c * (3 - 2 * c) * pulse.tint.A };
        }
    }

    /// <summary>Moves every ring's birth on, as a pause that ends does.</summary>
    public void Shift(float seconds)
    {
        foreach (var pulse in Pulses)
            pulse.bornAt += seconds;
    }

    public void Clear()
    {
        foreach (var pulse in Pulses)
        {
            pulse.material?.Destroy();
            pulse.go?.Destroy();
        }
        Pulses.Clear();
        next = 0;
    }
}
