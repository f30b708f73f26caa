namespace Kestrova.Kit.Battle;

/// <summary>
/// Coils three chains around a unit, laid from copies of the template's child "Link". They rise out of the ground one
/// after another, turn slowly, flash red when the unit is hurt, withdraw into the ground when let go, and are gone
/// two and a half seconds after that. The rig stands a little below the ground, where its flat child "GroundMask" lies just under
/// the unit's feet.
/// </summary>
public sealed class SoulChainBind : Component
{
    private const float Scale = 0.3f;
    private const float Below = -0.28f;
    private const float MaskAt = -0.005f;
    private const float Sink = 0.3f;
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
    private SceneObject? mask;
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

        mask = Owner.Find("GroundMask");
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
        Owner.Position = model.Position.WithY(Below);
        if (mask.IfAlive() is { } ground)
            ground.Position = Owner.Position.WithY(MaskAt);
        for (var i = 0; i < links.Count; i++)
            Lay(links[i], chain: i / LinksPerChain, number: i % LinksPerChain);
        Flash(step);
    }

    /// <summary>
    /// Lays a link on its chain's helix, in the rig's own units: the chain climbs from just under the ground to the
    /// coil's height at a pitch that its full length allows, and is cut where it has not grown to yet.
    /// </summary>
    private void Lay(SceneObject link, int chain, int number)
    {
        var grown =
            time >= RetractFrom
                ? 1 - Maths.SmoothStep(0, 1, (time - RetractFrom) / (RetractTo - RetractFrom))
                : Maths.SmoothStep(0, 1, (time - GrowFrom - GrowStagger * chain) / GrowSeconds);
        link.Active = grown > 0 && number <= grown * (LinksPerChain - 1) + 0.0001f;

        var k = 1 / MathF.Max(Owner.WorldScale.X, 1e-4f);
        var along = number * LinkSpacing * k;
        var fullLength = (LinksPerChain - 1) * LinkSpacing * k;
        var pitch = Maths.Clamp((height * k + Sink) / MathF.Max(fullLength, 0.01f), 0.05f, 0.95f);
        var level = MathF.Sqrt(1 - pitch * pitch);
        var (sin, cos) = MathF.SinCos(chain * MathF.Tau / ChainCount + spin + level * along / (radius * k));
        link.LocalPosition = new Vector3(radius * k * cos, Sink * k + pitch * along - Sink, radius * k * sin);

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
            tint.Write(Color.Lerp(tint.original, ToHue(tint.original, 0), MathF.Sqrt(flash)));
    }

    /// <summary>
    /// The colour at another hue with its saturation and brightness (bright colours above 1 stay as bright); black and
    /// colours nearly grey stay as they are, so a flash reddens only the coloured parts of a chain.
    /// </summary>
    public static Color ToHue(Color colour, float hue)
    {
        var (_, saturation, value) = colour.ToHsv();
        return saturation < 0.08f ? colour : Color.Hsv(hue, saturation, value, colour.A);
    }
}
