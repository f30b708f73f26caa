/*
 * Splits the player's frame by the dead flag. While alive, Tick hands the unit to the progress;
 * while dead, it waits for respawnAt and then restores the unit in one go. TickAuto drinks through
 * the same DrinkPotion as the player's hand and casts through the trigger, and both do nothing for
 * a dead player.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The player's life from frame to frame: coming back at the revival point after a death, mana and regeneration,
/// a potion drunk by hand or by automatic play, and automatic play's casting at the target.
/// </summary>
public sealed class ShowcasePlayerLife(
    ShowcaseWorld world,
    ShowcaseWalkway walkway,
    (ShowcaseAutoPlay autoPlay, ShowcaseTargeting targeting, ShowcaseAim aim, ShowcaseTrigger trigger) play,
    ShowcaseGuides guides,
    (ShowcaseEffects effects, ShowcaseAudio audio) show
)
{
    private ShowcaseProgress progress => world.progress;

    public void Tick()
    {
        if (world.playerUnit is not { } u)
            return;
        if (!u.dead)
        {
            progress.Tick(u, Now, Clock.Delta);
            return;
        }
        if (Now < u.respawnAt)
            return;
        u.dead = false;
        // The maximum is worked out again before health is filled from it further down.
        u.maxHp = world.PlayerMaxHp();
        (u.animState, u.oneShotUntil) = (null, 0);
        progress.playerMp = PLAYER_MAX_MP;
        u.hp = u.maxHp;
        u.tr.Position = walkway.Standing(progress.respawnPoint);
        u.tr.Rotation = Quaternion.Identity;
        if (u.col is not null)
            u.col.Enabled = true;
        // This takes effect only because the animation key and the one-shot hold were reset above;
        // a hold left from before the death would make PlayLoop return early.
        PlayLoop(u, u.hashIdle, "Idle");
        show.effects.Spawn(VFX_REVIVE, u.tr.Position, Quaternion.Identity, SC_REVIVE, 3);
        show.audio.Effect(SFX_HEAL, 1);
    }

    public void DrinkPotion()
    {
        if (world.playerUnit is not { dead: false } u)
            return;
        // Only a potion that was really drunk gets past this switch to the guide, sound and
        // number; one still working is refused silently.
        switch (progress.DrinkPotion(Now))
        {
            case ShowcaseProgress.Drink.Empty:
                Utils.ShowToast(T("MmoPotionsEmpty"));
                return;
            case ShowcaseProgress.Drink.StillWorking:
                return;
        }
        guides.Did("potion");
        show.audio.Effect(SFX_HEAL, 0.6f);
        ShowcaseEffects.Number(u, "+HP", Statik.healNumer);
    }

    /// <summary>Automatic play's hand: a potion when health runs low, then the best skill at the target in reach.</summary>
    public void TickAuto()
    {
        if (!play.autoPlay.on || play.aim.aiming is not null || world.playerUnit is not { dead: false } u)
            return;
        // With a maximum of 1000, this drinks below 350. Checking the stock and the running
        // regeneration first keeps automatic play from raising the empty toast again and again.
        if (u.hp < 0.35f * u.maxHp && progress.potions > 0 && Now >= progress.regenUntil)
            DrinkPotion();
        if (Now < play.autoPlay.manualCastUntil || Now < play.autoPlay.nextCastAt)
            return;
        if (play.targeting.Current is not { dead: false } target)
            return;
        // Measured to the target's edge: 5 away with a radius of 1.5 gives 3.5, and standing
        // inside the radius gives a negative distance.
        var distance = ShowcaseGround.FlatDist(target.tr.Position, u.tr.Position) - target.radius;
        if (ShowcaseAutoPlay.SkillFor(world.skills, Now, progress.playerMp, distance) is not { } skill)
            return;
        play.trigger.Fire(skill, false);
        // Spaces automatic casts at least 0.3 seconds apart, whatever came of the one just fired.
        play.autoPlay.nextCastAt = Now + 0.3f;
    }
}
