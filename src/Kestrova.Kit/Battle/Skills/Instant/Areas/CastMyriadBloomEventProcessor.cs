/*
 * Two strands run side by side. Perform keeps the time of the cast, with its sounds, glow, impacts
 * and hit, while LoadGrowths fetches the plant templates and calls GrowEverywhere when the last
 * one has answered. The hit never waits for the loading, so slow or missing templates cost only
 * the plants. Both strands share the InstantShow, whose Templates the loading fills and Grow
 * reads.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Vines bloom under every ally, and thorns grow under every enemy and strike.</summary>
public sealed class CastMyriadBloomEventProcessor : StagedSkill, PreCastImage
{
    private const string GrowSound = "MusicSilkenCoil";

    private static readonly Color ImpactTint = new(0.36f, 0.56f, 0.28f);

    protected override IEnumerator Perform(InstantShow show)
    {
        show.SyncUnits();
        InstantShow.Sound(GrowSound, 0.9f);
        // A quieter second pass, begun 0.18 into the clip and faded in over the first.
        show.After(0.5f, () => InstantShow.Sound(GrowSound, 0.792f, startAt: 0.18f, fadeIn: 0.25f));
        // The glow stops at 1.2 and is removed at 2.2, both divided by speed, which leaves its
        // last particles a second to die out.
        show.Decorate(
            "NatureHeal",
            show.Model.Position,
            glow => BattleAssets.StopAfter(glow.Scaled(1.25f).Lasting(2.2f / show.Speed).Root, 1.2f / show.Speed)
        );
        // Returns before the templates have arrived; the growing is left to the callback.
        LoadGrowths(show, () => GrowEverywhere(show));
        yield return show.Paced(0.75f);
        foreach (var enemy in show.Living(allies: false))
            show.Decorate("ImpactNature", BattleAssets.CenterOf(enemy.go!), Strike);
        show.Hit();
        yield return show.Paced(0.45f);

        void Strike(StagedEffect impact) =>
            impact
                .Scaled(0.85f)
                .Recolored(color => ParticleColors.Multiply(color, ImpactTint))
                .AtSpeed(show.Speed)
                .Lasting(2 / show.Speed);
    }

    /// <summary>The growths are built from whichever templates arrive.</summary>
    private static void LoadGrowths(InstantShow show, Action onAnswered)
    {
        // Union drops addresses that both sides need. One asked for twice would be loaded twice
        // and counted twice.
        var variant = MyriadBloomGrowthVfx.Variant;
        var addresses = MyriadBloomGrowthVfx
            .RequiredKeys(variant, ally: true)
            .Union(MyriadBloomGrowthVfx.RequiredKeys(variant, ally: false))
            .ToList();
        // Counts answers, not successes. Keep and Missing must therefore each call it exactly
        // once, or the growths would never start.
        var oneAnswered = Callbacks.AfterAll(addresses.Count, onAnswered);
        foreach (var address in addresses)
        {
            AddressableManager.LoadAssetAsync<SceneObject>(address, Keep, Missing);

            void Keep(SceneObject template)
            {
                show.Templates[address] = template;
                oneAnswered();
            }

            void Missing()
            {
                Log.Warning("[MyriadBloom] 生长特效素材加载失败: " + address);
                oneAnswered();
            }
        }
    }

    private static void GrowEverywhere(InstantShow show)
    {
        // The templates may arrive after the cast has ended, and nothing should grow then.
        if (show.Cast.IsOver)
            return;
        foreach (var (place, ally) in show.Living(allies: true).Index())
            show.After(place * 0.04f / show.Speed, () => Grow(show, ally));
        // The enemies start later and further apart than the allies: at speed 1 the third ally
        // grows at 0.08 seconds, the third enemy at 0.12 + 2 * 0.055 = 0.23.
        foreach (var (place, enemy) in show.Living(allies: false).Index())
            show.After((0.12f + place * 0.055f) / show.Speed, () => Grow(show, enemy));
    }

    private static void Grow(InstantShow show, CombatHero hero)
    {
        // Checked again because the hero may have died or lost its model during the stagger.
        if (hero is not { go: { } model, isDead: false })
            return;
        var height = MyriadBloomGrowthVfx.MeasureHeight(model);
        // A template that failed to load is looked up as null, so Build must cope with gaps.
        var growth = MyriadBloomGrowthVfx.Build(
            MyriadBloomGrowthVfx.Variant,
            show.IsAlly(hero),
            show.Templates.GetValueOrDefault,
            model.Position,
            height
        );
        CombatVfx.Own(growth);
        new StagedEffect(growth).AtSpeed(show.Speed).Lasting(2.2f / show.Speed);
    }
}
