namespace Kestrova.Bastrel.Battle;

// Status effects that the server marks in bits 8 to 15 of a unit's status, drawn as glows on the ground around the
// unit and, for a stun, a spark turning over its head. Frost also tints the model. Each kind has its own cap over the
// whole field, so a crowd under one spell never fills the glow batch for the rest.
public sealed partial class BastrelBattlePage
{
    private readonly record struct StatusLook(int Bit, Color Tint, float Size, int MaxActive, bool OverHead);

    private static readonly StatusLook[] StatusLooks =
    [
        new(0x100, new Color(0.5f, 1, 0.45f, 0.35f), 0.26f, 40, false), // regeneration
        new(0x200, new Color(0.62f, 0.9f, 1, 0.45f), 0.42f, 32, false), // frozen
        new(0x400, new Color(1, 0.45f, 0.15f, 0.5f), 0.65f, 16, false), // burning
        new(0x800, new Color(1, 0.86f, 0.4f, 0.45f), 0.62f, 16, false), // divine shield
        new(0x1000, new Color(0.5f, 0.55f, 1, 0.45f), 0.68f, 32, false), // mana shield
        new(0x2000, new Color(1, 0.92f, 0.35f, 0.95f), 0.14f, 24, true), // stunned
        new(0x4000, new Color(0.45f, 0.7f, 0.25f, 0.45f), 0.95f, 24, false), // entangled
        new(0x8000, new Color(0.35f, 0.7f, 0.15f, 0.3f), 0.85f, 28, false), // plague
    ];

    public const int StatusMask = 0xFF00;
    private const int FrozenBit = 0x200;
    private static readonly Color FrozenTint = new(0.72f, 0.86f, 1, 1);

    private readonly int[] statusShown = new int[8];

    /// <summary>How many status glows the last frame drew.</summary>
    internal int StatusEffectsShown { get; private set; }

    private void DrawStatusEffects()
    {
        if (ringFlashBatch is null || hitBatch is null)
            return;
        Array.Clear(statusShown);
        var total = 0;
        var now = EffectiveBattleTime;
        foreach (var view in views.Values)
        {
            if ((view.status & StatusMask) == 0 || !view.hasVisual || !InRenderBounds(view.renderPos))
                continue;
            if (view.owner != myTeam && IsOpeningFogged(view.fx))
                continue;
            var size = view.IsBuilding ? view.scale * 0.6f : Math.Clamp(view.scale, 0.7f, 1.6f);
            var lift = view.flying ? AirHeightWorld : 0;
            for (var kind = 0; kind < StatusLooks.Length; kind++)
            {
                var look = StatusLooks[kind];
                if ((view.status & look.Bit) == 0 || statusShown[kind] >= look.MaxActive)
                    continue;
                statusShown[kind]++;
                total++;
                var beat = 0.85f + 0.15f * MathF.Sin(now * 5 + view.id + kind);
                if (look.OverHead)
                {
                    var top = view.renderPos + new Vector3(0, lift + view.modelHeight + 0.32f, 0);
                    hitBatch.Transforms.Add(
                        Matrix4x4.CreateScale(look.Size * size)
                            * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, now * 240 + view.id * 37, 0))
                            * Matrix4x4.CreateTranslation(top)
                    );
                    hitBatch.Colors.Add(look.Tint);
                    continue;
                }
                var at = view.renderPos with { Y = view.renderPos.Y + lift };
                ringFlashBatch.Transforms.Add(Flat(at, look.Size * size * beat, 0.035f + 0.003f * kind + lift));
                ringFlashBatch.Colors.Add(look.Tint with { A = look.Tint.A * beat });
            }
        }
        StatusEffectsShown = total;
    }
}
