/*
 * Handles what the preview page's buttons and fields do to the hero on show. Changes of hero or
 * star alter the page's index or star and end in RespawnHero or, when the model stays the same, in
 * a label refresh. The cast, talent and buff actions work on the models that the page has
 * registered under its two unit ids, so they give up or show a message while a model is still
 * missing. A duel instead goes to the server and opens a viewer page with the reply.
 */
using Kestrova.Skelvane.Battle;

namespace Kestrova.Skelvane.Pages;

public sealed partial class SkelvaneHeroPreviewPage
{
    /// <summary>The twelve buffs that a developer can preview on the hero, with the team's own note on each.</summary>
    public static readonly (string Name, string Note)[] SKELVANE_BUFFS =
    [
        (
            "Frost",
            "【冰冻】每层降低攻速和弹道飞行速度, 每隔1秒层数自动降低(30%), 与急速互抵。★注意: 是【减速】不是冻住不能动"
        ),
        ("Poison", "【中毒】每0.7秒受到等于当前中毒层数的伤害, 同时层数降低"),
        ("Vulnerable", "【易伤】每次造成伤害时(神圣除外), 每层额外+1点伤害; 造成伤害后层数降低(30%), 与护盾互抵"),
        ("ShieldBuff", "【护盾】每次受到伤害时(神圣除外), 每层减少1点伤害, 减免后层数降低"),
        ("StunBuff", "【眩晕】无法普攻"),
        ("Haste", "【急速】每层增加攻速和周期技能释放速度, 与冰冻互抵"),
        ("AttackUpBuff", "【限时攻击力加成】战时狂热/狂怒之攻等, validUntil 自然过期"),
        ("AttackSpeedUpBuff", "【限时攻速加成】丛林猎手月神祝福 +30% 3秒等"),
        ("CritUpBuff", "【限时暴击加成】战时狂暴等"),
        ("DodgeUpBuff", "【限时闪避加成】飞牌连击 +8闪避 3秒等"),
        ("ZealStackBuff", "【狂热叠攻】触发时叠攻击, 狂热之闪/狂热暴击共用底"),
        ("FrenzyBuff", "【狂怒】2026-07-17 用户定\"做成buff, 不可见\" —— 本来就【故意】没有表现"),
    ];

    /// <summary>
    /// The buff effect now loaded on the hero, or null. ClearBuffPreview unloads it before another
    /// takes its place and before RespawnHero destroys the model it hangs on.
    /// </summary>
    private AbstractBuffEffect? buffPreview;

    public void SwitchHero(int delta)
    {
        if (heroIds.Count == 0)
        {
            return;
        }
        // The remainder keeps the sign of its left side in C#, so the count is added and the
        // remainder taken again. With 5 heroes, stepping back from index 0 gives -1, then 4, the
        // last hero.
        heroIndex = ((heroIndex + delta) % heroIds.Count + heroIds.Count) % heroIds.Count;
        RespawnHero();
    }

    /// <summary>Jumps to a hero by its number from 1; below 1 the first, beyond the count the last.</summary>
    public void JumpToHero()
    {
        if (!int.TryParse(jumpField?.Value.Trim(), out var n) || heroIds.Count == 0)
        {
            return;
        }
        // The typed number counts from 1 and the index from 0: with 5 heroes, 0 gives index 0, 3
        // gives 2 and 9 gives 4.
        heroIndex = n < 1 ? 0 : Math.Min(n, heroIds.Count) - 1;
        RespawnHero();
    }

    /// <summary>Changes the school star; only a change of model band brings a new model.</summary>
    public void ChangeStar(int delta)
    {
        // The band must be read before the star changes, or the comparison below would find no
        // difference and the old model would stay.
        var before = StageOf(star);
        star = Math.Clamp(star + delta, 0, 4);
        if (StageOf(star) != before)
        {
            RespawnHero();
        }
        else
        {
            // The star number is part of the state label, so it needs a refresh even when the
            // model stays. In the other branch RespawnHero does this.
            RefreshLabels();
        }
    }

    public void PlayAnimation(string stateName)
    {
        if (Unit(HERO_ID) is not { go: { } model } || model.GetInChildren<Animator>() is not { } animator)
        {
            return;
        }
        SingletonComponent.asyncPlayer.PlayState(
            animator,
            stateName,
            1,
            null,
            () =>
            {
                // The hero may have been switched while the clip ran, so the model is checked
                // before it goes back to idle. Idle itself is not started again.
                if (stateName != "Idle" && model.IsAlive())
                {
                    AsyncPlayer.PlayStateOnly(animator, "Idle", 1);
                }
            }
        );
    }

    public void PlayTalentVfx()
    {
        var skill = CurrentHero + "Talent";
        // Without a hit effect in the table there is nothing to spawn, so the label says so. That
        // message replaces the star line until RefreshLabels next writes it.
        if (!SkelvaneProjectileVfx.TryGet(skill, out var entry) || string.IsNullOrEmpty(entry.hit))
        {
            stateLabel?.Text =
                skill
                + ": 无表现配置(该天赋若以自身名义造成伤害, 在 SkelvaneProjectileVfx 的 SKILL_ELEMENT 加一行即可)";
            return;
        }
        if (Unit(DUMMY_ID) is not { go: { } dummy })
        {
            stateLabel?.Text = "木桩未就绪, 稍等再点";
            return;
        }
        // Only the impact is shown, at the centre of the dummy's model, with the size, duration
        // and camera settings of the table entry.
        SkelvaneRangedAttackEventProcessor.SpawnHit(
            entry.hit,
            SkelvaneStatik.ModelCenter(dummy),
            entry.hitScale,
            entry.hitSeconds,
            entry.hitFaceCam,
            entry.hitTowardCam,
            secondaryImpact: false
        );
        stateLabel?.Text = string.Format(
            "{0} → {1}  scale {2}  {3}s  faceCam {4}",
            skill,
            entry.hit,
            entry.hitScale,
            entry.hitSeconds,
            entry.hitFaceCam
        );
    }

    public void ShowBuffPreview(int index)
    {
        // The old effect goes first, so two buffs are never shown together. The caption can stay
        // because the branches below that find a buff write their own.
        ClearBuffPreview(keepLabel: true);
        if (index < 0 || index >= SKELVANE_BUFFS.Length)
        {
            return;
        }
        if (Unit(HERO_ID) is not { go: { } model })
        {
            buffLabel?.Text = "(英雄还没生成)";
            return;
        }
        var (name, note) = SKELVANE_BUFFS[index];
        var effect = VFXBuffEffect.SelectBuffEffectNameByBuffName(name);
        if (string.IsNullOrEmpty(effect))
        {
            buffLabel?.Text = name + "  →  ★表里没有映射(不会有任何表现)\n" + note;
            return;
        }
        // The orbiting shield has a class of its own; any other effect name is handed to the
        // general buff effect.
        buffPreview =
            effect == "SkelvaneOrbitShieldEffect" ? new SkelvaneOrbitShieldBuffEffect() : new VFXBuffEffect(effect);
        buffPreview.Load(model);
        buffLabel?.Text = name + "  →  " + effect + "\n" + note;
    }

    public void ClearBuffPreview(bool keepLabel)
    {
        // Setting the field to null after unloading makes a second call harmless, and callers need
        // not check whether a buff is shown.
        buffPreview?.Unload();
        buffPreview = null;
        if (!keepLabel)
        {
            buffLabel?.Text = "";
        }
    }

    /// <summary>Asks the server to fight the hero's auto attack or ultimate and plays the duel in the viewer.</summary>
    public void PlayReal(string skill)
    {
        // One request at a time: a second click is ignored until one of the two callbacks clears
        // the flag.
        if (playing)
        {
            return;
        }
        playing = true;
        Remote.Send(
            "/skelvaneSkillTest.do",
            [new("hero", CurrentHero), new("skill", skill), new("star", star)],
            isLoginCheck: false,
            tryCnt: 1,
            timeout: 30,
            successCallback: reply =>
            {
                // Cleared before the reply is checked, so that an empty result also leaves the
                // buttons usable.
                playing = false;
                if (JsonParser.Get(reply, "simulationResult") is null)
                {
                    Utils.ShowToastAndLog("skill test: empty result");
                    return;
                }
                // The viewer is given the reply before it is loaded, so the duel's data is in
                // place when the page starts.
                var viewer = SingletonComponent.instanceContainer.InitIntance<SkelvaneDualPage>(isGlobal: false);
                (viewer.combatResult, viewer.showReplayButton) = (reply, true);
                SingletonComponent.navigator.LoadAndRecrodPage(viewer);
            },
            errorCallback: _ => playing = false
        );
    }
}
