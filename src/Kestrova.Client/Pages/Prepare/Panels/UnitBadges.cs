/*
 * Builds the element trees for a hero card, a trainer badge and a row that combines both. Strip
 * calls the other two for each filled slot and for the trainer, and turns off picking on what they
 * return, while a caller that uses them directly gets them as built. No references to the elements
 * are kept here, so a changed level shows only once a new element is built.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The small pictures of heroes and trainers on the lineup screens. "CombatPrepare" styles them.</summary>
public static class UnitBadges
{
    public static Element HeroCard(HeroEntity hero)
    {
        var quality = PaperUnitCard.ClampQuality(hero.eliteLevel);
        var card = new Element($"cp2-card puc-q{quality}");
        var icon = UiKit.Layer(card, "cp2-card-icon");
        icon.Name = "icon";
        UICenter.LazyHeroIcon(icon, hero.heroName);

        // Three or more types add a class that lets the stylesheet treat a crowded row
        // differently; one or two add none.
        var types = UiKit.Layer(card, "cp2-card-types", hero.types.Count > 2 ? "cp2-card-types-many" : null);
        foreach (var type in hero.types)
            Picture(types, TypeTexture(type), "cp2-card-type");
        // A level of zero or below gets no caption.
        if (hero.level > 0)
            Caption(card, hero.level.ToString(), "cp2-card-lv").SetClass("cp2-card-lv-necro", hero.isNecromance);
        return card;
    }

    /// <param name="trainer">Null for an empty slot.</param>
    public static Element Trainer(TrainerEntity? trainer, bool enemy)
    {
        var badge = new Element("cp2-hex");
        badge.Sheets.Add("TrainerBadge");
        badge.Add(new HexPlate(trainer?.eliteLevel));
        if (trainer is null)
            Caption(badge, "+", "cp2-hex-plus");
        else
            UICenter.LazyBackground(UiKit.Layer(badge, "cp2-hex-face"), trainer.trainerName.Or("IconTrainer"));
        badge.Add(HexPlate.Frame(enemy));
        if (trainer is not null)
            Caption(badge, $"Lv.{trainer.level}", enemy ? "cp2-lv cp2-lv-red" : "cp2-lv cp2-lv-gold");
        return badge;
    }

    /// <summary>Six slots and a trainer in one row, only to be looked at. "LineupPopups" styles it.</summary>
    public static Element Strip(Func<int, HeroEntity?> heroAt, TrainerEntity? trainer)
    {
        var strip = new Element("lineup-row") { Pickable = false };
        for (var slot = 0; slot < Slots; slot++)
        {
            // The place is added even when heroAt gives null, so a gap in the lineup stays visible
            // and later heroes keep their positions.
            var place = UiKit.Layer(strip, "hero-slot");
            if (heroAt(slot) is { } hero)
                place.Add(HeroCard(hero)).Pickable = false;
        }
        UiKit
            .Layer(strip, "lu2-trainer", trainer is null ? "lu2-trainer-empty" : null)
            .Add(Trainer(trainer, enemy: false))
            .Pickable = false;
        return strip;
    }
}
