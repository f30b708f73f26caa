namespace Kestrova.Art.Creatures;

/// <summary>How one body plan carries itself.</summary>
/// <param name="Springiness">How much the body squashes and stretches.</param>
/// <param name="Float">How far it drifts up and down at rest.</param>
/// <param name="Sway">How far it rocks from side to side at rest.</param>
/// <param name="Hop">How high each step lifts it.</param>
/// <param name="Pounce">How much of an attack is thrown with the whole body rather than an arm.</param>
/// <param name="WingBeats">Beats in each second.</param>
internal sealed record Gait(
    float Springiness,
    float Float,
    float Sway,
    float Hop,
    float Pounce,
    float WingBeats,
    float WingArc
)
{
    public static Gait Of(BodyPlan plan) =>
        plan switch
        {
            BodyPlan.Quadruped => new(0.9f, 0, 0.8f, 0.07f, 1.3f, 1, 9),
            BodyPlan.Winged => new(0.7f, 0.035f, 1.5f, 0.02f, 1.2f, 2, 26),
            BodyPlan.Serpent => new(1.2f, 0, 5, 0, 1.4f, 1, 9),
            BodyPlan.Blob => new(1.9f, 0, 2, 0.16f, 1.3f, 1, 9),
            BodyPlan.Insect => new(0.6f, 0.03f, 2.5f, 0.01f, 1.2f, 5, 17),
            BodyPlan.Plant => new(1.3f, 0, 4, 0.1f, 1, 2, 12),
            BodyPlan.Machine => new(0.45f, 0.006f, 0.6f, 0.025f, 0.7f, 1, 5),
            BodyPlan.Floating => new(0.9f, 0.04f, 2.5f, 0, 0.9f, 1, 14),
            _ => new(1, 0, 1.2f, 0.05f, 0.8f, 1, 9),
        };
}
