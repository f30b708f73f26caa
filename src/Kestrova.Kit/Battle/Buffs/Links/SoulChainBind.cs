namespace Kestrova.Kit.Battle;

/// <summary>
/// Coils three chains around a unit, laid from copies of the template's child "Link". They grow one after another,
/// turn slowly, flash red when the unit is hurt, and withdraw into the ground when let go.
/// </summary>
public sealed class SoulChainBind : Component
{
    private const float Scale = 0.3f;
    private const int ChainCount = 3;
    private const int LinksPerChain = 20;
    private const float LinkSpacing = 0.15f;
    private const float SpinSpeed = 2;
    private const float FlashSeconds = 0.5f;

    // Moments of the show, which stands still at HoldAt until it jumps to ReleaseFrom.
    private const float GrowFrom = 1;
    private const float GrowSeconds = 0.9f;
    private const float GrowStagger = 0.15f;
    private const float HoldAt = 2.6f;
    private const float ReleaseFrom = 6;
    private const float RetractFrom = 6.05f;
    private const float RetractTo = 6.5f;
    private const float ReleaseEnd = 8.5f;

    private readonly List<SceneObject> links = [];
    private List<TintTarget> tints = [];
    private CombatHero carrier = null!;
    private float radius;
    private float height;
    private float time;
    private float spin;
    private float flash;
    private float speed = 1;
    private int lastHealth;

    public void Init(CombatHero hero)
    {
        (carrier, lastHealth) = (hero, hero.health);
        Owner.LocalScale = new Vector3(Scale);
        var size = BuffQueries.BodyOf(hero.go)?.Size ?? new Vector3(0.8f, 1, 0.8f);
        radius = Maths.Clamp(0.48f * MathF.Min(size.X, size.Z), 0.2f, 0.9f);
        height = Maths.Clamp(0.55f * size.Y, 0.3f, 2);

        if (Owner.Find("Link") is not { } link)
            return;
        link.Active = false;
        links.AddRange(Enumerable.Range(0, ChainCount * LinksPerChain).Select(_ => link.Copy(Owner)));
        tints = [.. links.SelectMany(TintTarget.AllOf)];
    }

    public void LetGo()
    {
        if (time >= ReleaseFrom)
            return;

        // Chains that had not grown yet must not show up just to withdraw.
        if (time < GrowFrom)
            links.Clear();
        time = ReleaseFrom;
        Statik.FadeOutParticlesAndStop(Owner, BattlePace.Scaled(ReleaseEnd - ReleaseFrom));
    }

    protected override void OnLateUpdate()
    {
        if (carrier.go is not { } model)
        {
            Owner.Destroy();
            return;
        }
        if (speed != BattlePace.Speed)
        {
            BattleAssets.Hurry(Owner, BattlePace.Speed / speed);
            speed = BattlePace.Speed;
        }

        var step = Clock.Delta * speed;
        time = time < ReleaseFrom ? MathF.Min(time + step, HoldAt) : time + step;
        spin -= SpinSpeed * step;
        Owner.Position = model.Position.WithY(0);
        for (var i = 0; i < links.Count; i++)
            Lay(links[i], chain: i / LinksPerChain, number: i % LinksPerChain);
        Flash(step);
    }

    private void Lay(SceneObject link, int chain, int number)
    {
        var grown =
            time >= RetractFrom
                ? Maths.SmoothStep(1, 0, Maths.InverseLerp(RetractFrom, RetractTo, time))
                : Maths.SmoothStep(0, 1, (time - GrowFrom - GrowStagger * chain) / GrowSeconds);
        link.Active = number < grown * LinksPerChain;

        var pitch = Maths.Clamp(height / (LinksPerChain * LinkSpacing), 0.05f, 0.95f);
        var level = MathF.Sqrt(1 - pitch * pitch);
        var along = number * LinkSpacing;
        var (sin, cos) = MathF.SinCos(chain * MathF.Tau / ChainCount + spin + level * along / radius);
        link.LocalPosition = new Vector3(radius * cos, pitch * along, radius * sin) / Scale;

        // Every other link is turned on its side, as in a real chain.
        var heading = Quaternion.LookRotation(new Vector3(-sin * level, pitch, cos * level), new Vector3(cos, 0, sin));
        link.LocalRotation = heading * Quaternion.Euler(0, 0, number % 2 * 90);
    }

    private void Flash(float step)
    {
        var before = carrier.health < lastHealth ? 1 : flash;
        (flash, lastHealth) = (MathF.Max(0, before - step / FlashSeconds), carrier.health);
        if (before == 0)
            return;
        foreach (var tint in tints)
        {
            var (_, saturation, value) = tint.original.ToHsv();
            tint.Write(Color.Lerp(tint.original, Color.Hsv(0, saturation, value, tint.original.A), MathF.Sqrt(flash)));
        }
    }
}
