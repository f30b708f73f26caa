/*
 * Sends single blows to SkelvaneDamageEventProcessor.Process and reads what they do to a hero's
 * health. Each case builds a small duel, a holder with a Combat and a registered hero of id 8 that
 * starts at 500 of 1000, and splices the row's JSON members into the event. The first test looks
 * at health and maximum, the second at health and at how often the completion callback runs.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneReceiverHealthTests
{
    [Theory]
    // A blow that names the receiver's health sets its bar; a maximum it leaves out stays the unit's own.
    [InlineData("'damage':{'amount':5},'receiverHealth':300", 300, 1000)]
    [InlineData("'damage':{'amount':5},'receiverHealth':300,'receiverMaxHealth':1200", 300, 1200)]
    [InlineData("'damage':{'amount':5}", 500, 1000)]
    public void A_blow_sets_the_receivers_bar_and_keeps_its_maximum_unless_it_names_one(
        string members,
        int health,
        int maxHealth
    )
    {
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            var hero = new CombatHero(combat) { id = 8, go = new SceneObject("8", holder) };
            combat.Register(hero);
            hero.UpdateHealth(500, 1000);
            // The rows write their JSON with single quotes to avoid escapes; the parser accepts
            // only double ones.
            members = members.Replace('\'', '"');
            holder
                .Add<SkelvaneDamageEventProcessor>()
                .Process(
                    JsonNode.Parse($$"""{"receiver":{"id":8},"damageDealingName":"NoSuchBlow",{{members}}}""")!,
                    new EventPlay(combat, null, isNested: false, null),
                    null
                );
            Assert.Equal((health, maxHealth), (hero.health, hero.maxHealth));
        }
        finally
        {
            holder.DestroyNow();
            Frames.Step(3);
        }
    }

    [Theory]
    // A blow whose receiver is not in the duel or has no model, or that carries no damage, ends at once and does nothing.
    [InlineData("'receiver':{'id':9},'damage':{'amount':5}", true)]
    [InlineData("'receiver':{'id':7},'damage':{'amount':5}", true)]
    [InlineData("'receiver':{'id':8}", true)]
    [InlineData("'receiver':{'id':8},'damage':null", true)]
    [InlineData("'damage':{'amount':5}", true)]
    [InlineData("'receiver':{'id':8},'damage':{'amount':5}", false)]
    public void A_blow_with_no_one_to_land_on_or_nothing_to_deal_completes_at_once_and_changes_nothing(
        string members,
        bool changesNothing
    )
    {
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            var hero = new CombatHero(combat) { id = 8, go = new SceneObject("8", holder) };
            combat.Register(hero);
            // This hero is registered but has no go, so id 7 is found and still has no model to
            // hit, whereas id 9 is not in the duel at all.
            combat.Register(new CombatHero(combat) { id = 7 });
            hero.UpdateHealth(500, 1000);
            var completed = 0;
            members = members.Replace('\'', '"');
            // Every event names a health of 40, so a blow that landed against the rule would leave
            // 40 instead of 500.
            holder
                .Add<SkelvaneDamageEventProcessor>()
                .Process(
                    JsonNode.Parse($$"""{"damageDealingName":"NoSuchBlow","receiverHealth":40,{{members}}}""")!,
                    new EventPlay(combat, null, isNested: false, null),
                    () => completed++
                );
            // Read straight after Process, with no frame stepped: the callback has run exactly
            // once in every row, also in the last, where the blow lands and sets 40.
            Assert.Equal((1, changesNothing ? 500 : 40), (completed, hero.health));
        }
        finally
        {
            holder.DestroyNow();
            Frames.Step(3);
        }
    }
}
