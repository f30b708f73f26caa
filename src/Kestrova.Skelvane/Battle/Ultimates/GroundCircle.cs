namespace Kestrova.Skelvane.Battle;

/// <summary>
/// A circle under a unit's feet, red unless another effect is named, the same size under every model, that stands as
/// long as its volley lasts and then fades.
/// </summary>
internal sealed record GroundCircle(
    int Shots,
    float FirstAt,
    float ShotGap,
    float HoldAfter,
    float FadeSeconds,
    float Scale,
    string Vfx = GroundCircle.CIRCLE_VFX
)
{
    public const string CIRCLE_VFX = "TopDownRocketCircleRed";

    public float Stands => FirstAt + (Shots - 1) * ShotGap + HoldAfter;

    public void Spawn(UltimateCast cast, IReplayUnit unit) =>
        UltimateCast.Load(
            Vfx,
            template =>
            {
                if (unit.Go is not { } model)
                    return;
                var circle = UltimateCast.Attached(
                    template,
                    model,
                    Vector3.Zero,
                    UltimateCast.PerWorldScale(model, Scale)
                );
                UltimateCast.FadeAfter(circle, cast.Scaled(Stands), FadeSeconds);
                circle.Destroy(cast.Scaled(Stands + FadeSeconds) + 1);
            }
        );
}

/// <summary>Strikes that fall one after another around a unit's feet, as free effects, each with its own sound if any.</summary>
internal sealed record TickStrikes(
    string Vfx,
    int Ticks,
    float FirstAt,
    float TickGap,
    float Spread,
    float Scale,
    float Seconds,
    string? SoundOf
)
{
    public void Play(UltimateCast cast)
    {
        for (var i = 0; i < Ticks; i++)
        {
            UltimateCast.Later(
                cast.Scaled(FirstAt + i * TickGap),
                () =>
                    UltimateCast.Load(
                        Vfx,
                        template =>
                        {
                            if (cast.ReceiverModel is not { } model)
                                return;
                            UltimateCast
                                .Free(template, model.Position + UltimateCast.Scatter(Spread), Scale)
                                .Destroy(Seconds);
                            if (SoundOf is not null)
                                UltimateCast.PlaySound(SkelvaneSkillSfx.Of(SoundOf));
                        }
                    )
            );
        }
    }
}
