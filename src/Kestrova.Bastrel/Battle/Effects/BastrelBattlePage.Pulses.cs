namespace Kestrova.Bastrel.Battle;

// Ground rings that mark an area: a spell's, a splash's, an upgrade finished. They come from a pool of 24 flat quads
// that is filled once and then reused oldest first, so casting makes no objects once the pool is full.
public sealed partial class BastrelBattlePage
{
    public const int SpellPulsePoolSize = 24;
    private const float SpellPulseLife = 0.55f;
    private const float PulseStartShare = 0.15f;

    internal readonly List<SpellPulse> spellPulses = new(SpellPulsePoolSize);
    private int spellPulseNext;

    internal int LiveSpellPulses
    {
        get
        {
            var count = 0;
            foreach (var pulse in spellPulses)
                if (pulse.go is { Active: true } go && go.IsAlive())
                    count++;
            return count;
        }
    }

    /// <summary>A ring seen growing from 15 % of its diameter; one of 4.8 world units or more is shown even off screen.</summary>
    internal void SpawnSpellPulse(Vector3 world, float diameter, Color tint)
    {
        if (diameter < AlwaysShownRing && !InRenderBounds(world))
            return;
        if (!unitRoot.IsAlive())
            return;
        EnsureBuildVisuals();
        SpellPulse pulse;
        if (spellPulses.Count < SpellPulsePoolSize)
        {
            pulse = new SpellPulse();
            var go = pulse.go = new SceneObject("spellPulse", unitRoot) { Rotation = Quaternion.Euler(90, 0, 0) };
            pulse.material = pulseRingMaterial!.Copy();
            go.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = pulse.material });
            spellPulses.Add(pulse);
        }
        else
        {
            pulse = spellPulses[spellPulseNext];
            spellPulseNext = (spellPulseNext + 1) % SpellPulsePoolSize;
            if (!pulse.go.IsAlive())
                return;
        }
        (pulse.bornAt, pulse.maxDiameter, pulse.tint) = (EffectiveBattleTime, diameter, tint);
        pulse.material!.Color = tint with { A = 0 };
        pulse.go!.Active = true;
        pulse.go.Position = new Vector3(world.X, 0.06f, world.Z);
        pulse.go.LocalScale = new Vector3(diameter * PulseStartShare);
    }

    private void StepSpellPulses()
    {
        var now = EffectiveBattleTime;
        foreach (var pulse in spellPulses)
        {
            if (pulse.go is not { Active: true } go || !go.IsAlive())
                continue;
            var a = (now - pulse.bornAt) / SpellPulseLife;
            if (a >= 1)
            {
                go.Active = false;
                continue;
            }
            var start = pulse.maxDiameter * PulseStartShare;
            var d = start + Maths.Clamp01(a) * (pulse.maxDiameter - start);
            go.LocalScale = new Vector3(d, d, 1);
            var c = Maths.Clamp01(a / 0.14f);
            pulse.material!.Color = pulse.tint with { A = (1 - a) * c * c * (3 - 2 * c) * pulse.tint.A };
        }
    }

    private void ShiftSpellPulses(float seconds)
    {
        foreach (var pulse in spellPulses)
            pulse.bornAt += seconds;
    }

    private void ClearSpellPulses()
    {
        foreach (var pulse in spellPulses)
        {
            pulse.material?.Destroy();
            pulse.go?.Destroy();
        }
        spellPulses.Clear();
        spellPulseNext = 0;
    }
}
