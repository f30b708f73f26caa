namespace Kestrova.LineupModel;

/// <summary>What the model has rows for. A hero family goes by the name of its last form.</summary>
internal static class Vocabulary
{
    public static readonly string[] Heroes =
    [
        .. HeroDataStatic.Roster.FirstForms.Select(hero => HeroDataStatic.Roster.FinalFormOf(hero.name)),
    ];
    public static readonly string[] Gears = [.. ItemDataStatic.itemIntros.Select(item => item.name)];
    public static readonly string[] Trainers = [.. TrainerDataStatic.trainerArchives.Select(trainer => trainer.Name)];
}
