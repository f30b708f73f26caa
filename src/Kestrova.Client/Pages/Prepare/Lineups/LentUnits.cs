using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>A fresh set of the standard heroes and trainers that the arena lends, and a lineup placed among them.</summary>
public sealed class LentUnits
{
    public List<HeroEntity> Heroes { get; } = ArenaPreparePage.CreateStaticHeroes();
    public List<TrainerEntity> Trainers { get; } = ArenaPreparePage.CreateStaticTrainers();

    /// <summary>Replaces a hero's gear with standard pieces. Unknown names, and what does not fit, are left out.</summary>
    public static void Wear(HeroEntity hero, IEnumerable<string?> gearNames)
    {
        hero.gears = [];
        foreach (var name in gearNames)
            SandboxGearsPopupPage.TryEquipStaticGear(hero, ArenaPreparePage.CreateStaticGearByName(name), null);
    }

    /// <summary>Null when the lineup's trainer, or every one of its heroes, is no longer lent. Its runes are equipped.</summary>
    public static LentUnits? FromSaved(ArenaSavedLineup? saved)
    {
        if (saved is null)
            return null;
        var units = new LentUnits();
        var isTrainerLent = units.Choose(saved.trainerName) is not null || string.IsNullOrEmpty(saved.trainerName);
        if (!isTrainerLent || units.Place(saved.positions).Count == 0)
            return null;
        if (saved.runes.Count > 0)
            RuneConfig.SetEquippedSlotKeys(saved.runes, isArena: true);
        return units;
    }

    /// <summary>The server's suggestion, or null when it places nobody. A player with no arena runes gets some to match.</summary>
    public static LentUnits? FromReply(JsonNode? lineup)
    {
        var units = new LentUnits();
        var trainer = units.Choose(GetStr(lineup, "trainerName"));
        var placed = units.Place(
            GetArray(lineup, "positions")
                .Select(entry => new ArenaSavedHero
                {
                    heroName = GetStr(entry, "heroName") ?? "",
                    position = Get(entry, "position") is JsonValue value && value.TryGetValue(out int slot) ? slot : -1,
                    talents = GetStr(entry, "talents"),
                    gears = [.. GetArray(entry, "gears").Select(gear => ToStr(gear) ?? "")],
                })
        );
        if (placed.Count == 0)
            return null;
        if (!RuneConfig.HasSavedEquippedRunes(isArena: true))
            RuneConfig.RecommendRunesForLineup(placed, trainer, isArena: true);
        return units;
    }

    public TrainerEntity? Choose(string? trainerName)
    {
        foreach (var trainer in Trainers)
            trainer.isOnCombat = trainer.trainerName == trainerName;
        return Trainers.Find(trainer => trainer.isOnCombat);
    }

    /// <summary>The first claim on a hero or on a slot wins.</summary>
    private List<HeroEntity> Place(IEnumerable<ArenaSavedHero> entries)
    {
        List<HeroEntity> placed = [];
        foreach (var entry in entries)
        {
            var isFree =
                entry?.position is >= 0 and < PrepareUi.Slots
                && !placed.Exists(other => other.position == entry.position);
            if (!isFree || Heroes.Find(hero => hero.heroName == entry!.heroName) is not { position: null } hero)
                continue;
            (hero.position, hero.talents) = (
                entry!.position,
                string.IsNullOrEmpty(entry.talents) ? null : entry.talents
            );
            Wear(hero, entry.gears);
            placed.Add(hero);
        }
        return placed;
    }
}
