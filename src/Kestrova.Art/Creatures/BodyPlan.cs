namespace Kestrova.Art.Creatures;

/// <summary>How a creature is put together, which decides the set of clips that moves it.</summary>
public enum BodyPlan
{
    Biped,
    Quadruped,
    Winged,
    Serpent,
    Blob,
    Insect,
    Plant,
    Machine,
    Floating,
}
