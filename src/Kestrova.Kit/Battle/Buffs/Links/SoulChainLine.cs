namespace Kestrova.Kit.Battle;

/// <summary>Which units are held by soul chains, and a place for the tethers drawn between them.</summary>
public static class SoulChainNetwork
{
    public static readonly Dictionary<string, SoulChainLine> lines = [];
    public static readonly HashSet<string> pending = [];

    /// <summary>The unit stands on the field, alive, with the chain debuff on it.</summary>
    public static bool HasChain(CombatHero? hero) => hero.Carries("SoulChainDebuff");
}

/// <summary>
/// A line on the ground between two chained units, or from one to a free end. It needs a line renderer on its object,
/// and may have a second on a child "Glow".
/// </summary>
public sealed class SoulChainLine : Component
{
    private const float FootY = 0.06f;
    private const float GrowSeconds = 0.2f;
    private const float FadeSeconds = 0.25f;

    private readonly List<(LineRenderer Line, Color Color)> strokes = [];
    private CombatHero a = null!;
    private CombatHero? b;
    private float freeEnd;
    private Action? broken;
    private float grown;
    private float? faded;

    /// <summary>The side that the line belongs to, kept for its owner.</summary>
    public string? teamTag { get; private set; }

    /// <param name="onBroken">Runs once if a unit loses its chain, and never after <see cref="LetGo"/>.</param>
    public void Init(CombatHero from, CombatHero? to, float side, float tetherLen, string? teamTag, Action? onBroken)
    {
        (a, b, freeEnd, this.teamTag, broken) = (from, to, side * tetherLen, teamTag, onBroken);
        foreach (
            var line in new[] { Owner, Owner.Child("Glow") }
                .Select(part => part?.Get<LineRenderer>())
                .OfType<LineRenderer>()
        )
            strokes.Add((line, line.Colors?.Evaluate(0) ?? Color.White));
        Paint(1);
    }

    public void LetGo() => faded ??= 0;

    protected override void OnUpdate()
    {
        var step = Clock.Delta * BattlePace.Speed;
        if (faded is null && !(SoulChainNetwork.HasChain(a) && (b is null || SoulChainNetwork.HasChain(b))))
        {
            LetGo();
            broken?.Invoke();
        }
        faded += step / FadeSeconds;
        grown = faded is null ? grown + step / GrowSeconds : 1;
        if (faded >= 1 || a.go is not { } model)
        {
            Owner.Destroy();
            return;
        }

        if (faded is { } share)
            Paint(1 - share);
        var start = model.Position.WithY(FootY);
        var end = Vector3.Lerp(
            start,
            b?.go?.Position.WithY(FootY) ?? start + Vector3.Right * freeEnd,
            Maths.SmoothStep(0, 1, grown)
        );
        for (var i = 0; i < strokes.Count; i++)
        {
            var lower = Vector3.Down * 0.01f * i;
            strokes[i].Line.Points.Clear();
            strokes[i].Line.Points.AddRange(start + lower, end + lower);
        }
    }

    private void Paint(float alpha)
    {
        foreach (var (line, color) in strokes)
        {
            var shown = color.WithAlpha(color.A * alpha);
            line.Colors = Gradient.Through((0, shown), (0.7f, shown), (1, b is null ? shown.WithAlpha(0) : shown));
        }
    }
}
