using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseSteps;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What the story does on the level itself: the commander and the altars set up, the act button's word or prayer,
/// the second altar lit, a gate thrown open and the walk home to the camp. What a step counts and brings on is
/// <see cref="ShowcaseStoryline"/>'s, and the cutscenes' scripts <see cref="ShowcaseScenes"/>'.
/// </summary>
public sealed class ShowcaseStoryScenes(
    ShowcaseWorld world,
    ShowcaseStoryline storyline,
    (ShowcaseScenes scenes, ShowcaseGuides guides) told,
    (ShowcaseWalkway walkway, ShowcaseScenery scenery, ShowcaseBodies bodies) field,
    (ShowcaseEffects effects, ShowcaseAudio audio, ShowcaseCamera camRig) show
)
{
    private void Vfx(string key, Vector3 at, float scale, float life) =>
        show.effects.Spawn(key, at, Quaternion.Identity, scale, life);

    /// <summary>The commander at the camp, and the two altars: the first lit, the second dark.</summary>
    public void BuildProps()
    {
        var npc = world.npcUnit = field.bodies.Spawn(DEF_NPC, NPC_POS, false);
        npc.tr.EulerAngles = new Vector3(0, 160, 0);
        if (npc.col is not null)
            npc.col.Enabled = false;
        field.scenery.altarLights.Clear();
        field.scenery.altarFx.Clear();
        field.scenery.BuildAltar(ALTAR1_POS, true);
        field.scenery.BuildAltar(ALTAR2_POS, false);
    }

    /// <summary>The act button: beside the commander he gives the step's advice, at an altar the player prays.</summary>
    public void Act()
    {
        if (world.playerUnit is not { dead: false } || world.player is not { } player)
            return;
        var at = player.Position;
        if (storyline.ActKey(at, dead: false) == "MmoActTalk")
            told.scenes.Line(T(NPC_NAME), T(STEP_HINT[(int)world.step]));
        else if (storyline.AltarNear(at) is { } altar)
            Pray(altar);
    }

    /// <summary>Prayer at an altar: full health and mana, the potions back and the revival point moved here.</summary>
    public void Pray(Vector3 altar)
    {
        if (world.playerUnit is not { } u)
            return;
        u.hp = u.maxHp;
        world.progress.Pray(field.walkway.Standing(altar + new Vector3(0, 0, -1.8f)));
        Vfx(VFX_LEVELUP, u.tr.Position, SC_LEVELUP, 3);
        show.audio.Effect(SFX_HEAL, 1);
        Utils.ShowToast(T("MmoPrayed"));
        told.guides.Did("pray");
        storyline.Progress(Step.Altar, 1);
    }

    public void LightAltar2()
    {
        storyline.AltarLit();
        var (lights, fx) = (field.scenery.altarLights, field.scenery.altarFx);
        if (lights.Count > 1 && lights[1].IsAlive())
            lights[1].Intensity = 1.4f;
        if (fx.Count > 1 && fx[1].IsAlive())
            fx[1].Active = true;
    }

    /// <summary>A closed gate bursts: its pieces vanish in frost, with a boom and a shake.</summary>
    public void OpenGate(Wall? w)
    {
        if (w is null || w.open)
            return;
        w.open = true;
        foreach (var piece in w.gos)
        {
            if (!piece.IsAlive())
                continue;
            Vfx(VFX_FROST_HIT, piece.Position + Vector3.UnitY, 1.04f, 2.5f);
            piece.Active = false;
        }
        show.audio.Effect(SFX_BOOM, 1);
        show.camRig.Shake(0.4f, 0.25f);
    }

    /// <summary>The story done: the player is back at the camp, where its closing scene plays.</summary>
    public void ReturnToCamp()
    {
        storyline.SetStep(Step.Done);
        show.audio.Music(BGM_DONE);
        if (world.player is { } player)
        {
            (player.Position, player.Rotation) = (field.walkway.Standing(PLAYER_SPAWN), Quaternion.Identity);
            Vfx(VFX_REVIVE, player.Position, SC_REVIVE, 3);
        }
        told.scenes.Camp();
    }
}
