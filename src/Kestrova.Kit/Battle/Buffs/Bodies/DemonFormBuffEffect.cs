using Kestrova.Engine.Animation;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Replaces the unit's model with a demon's. Unloading does not turn it back: the replay calls
/// <see cref="RevertModel"/> at the right moment.
/// </summary>
public sealed class DemonFormBuffEffect(CombatHero carrier, string? formName) : AbstractBuffEffect("DemonFormBuff")
{
    private const float PentagramSeconds = 1.9f;
    private const string Entrance = "Revive";

    private readonly DemonForm? form = DemonForm.Of(formName);
    private SceneObject? originalGo;
    private SceneObject? formGo;
    private int generation;
    private bool debutSettlePending;
    private bool revivePlaying;

    private bool MayStillSwap => originalGo.IsAlive() && generation == AbstractCombatPage.BattlefieldGeneration;

    /// <summary>The unit's next form comes from a cast that shows its own pentagram.</summary>
    public static void MarkCastDriven(CombatHero unit) => FormsOf(unit.combat).CastDriven.Add(unit.id);

    public static DemonFormBuffEffect? Find(CombatHero unit) => FormsOf(unit.combat).Active.GetValueOrDefault(unit.id);

    /// <summary>Forgets every form of a battle. The page destroys the models on show; those that the forms hid go here.</summary>
    public static void ResetAll(Combat? battle)
    {
        var forms = FormsOf(battle);
        foreach (var effect in forms.Active.Values.Where(effect => effect.formGo is not null))
            effect.originalGo.IfAlive()?.Destroy();
        forms.Active.Clear();
        forms.CastDriven.Clear();
    }

    public static void RevertAll(Combat? battle)
    {
        FormsOf(battle).Active.Values.ToList().ForEach(effect => effect.RevertModel(false));
        ResetAll(battle);
    }

    /// <summary>A battle's forms; a unit on no battle has none to remember.</summary>
    private static Forms FormsOf(Combat? battle) => battle?.Kept<Forms>() ?? new();

    /// <summary>True once for each form: its first cast waits for the entrance to end.</summary>
    public bool ConsumeDebutSettle()
    {
        (var wasPending, debutSettlePending) = (debutSettlePending, false);
        return wasPending;
    }

    public bool IsRevivePlaying() => revivePlaying;

    public override void Load(SceneObject go)
    {
        base.Load(go);
        if (form is null)
            return;

        // A form that was never turned back would otherwise be taken for the unit's own model.
        Find(carrier)?.RevertModel(false);
        (originalGo, generation) = (carrier.go, AbstractCombatPage.BattlefieldGeneration);
        debutSettlePending = revivePlaying = true;
        var forms = FormsOf(carrier.combat);
        forms.Active[carrier.id] = this;
        if (forms.CastDriven.Remove(carrier.id))
            SwapModel();
        else
            PlayPentagramThenSwap(go.Position);
    }

    public void RevertModel(bool playEntrance)
    {
        if (originalGo.IfAlive() is not { } own)
            return;
        own.Active = true;
        HandOver(own);
        revivePlaying = false;
        if (playEntrance)
            PlayRevive(own);
        formGo.IfAlive()?.Destroy();
        formGo = originalGo = null;
        FormsOf(carrier.combat).Active.Remove(carrier.id);
    }

    private void PlayPentagramThenSwap(Vector3 position)
    {
        BattleAssets.ShowAt(
            "Shadow_Pentagram",
            position,
            BattleAssets.EffectSeconds,
            pentagram =>
            {
                pentagram.LocalScale *= 0.6f;
                BattleAssets.Hurry(pentagram, Statik.animationSpeedFactor);
            }
        );
        BattleAssets.PlaySound("DemonFormSwooshIn");
        BattlePace.After(
            PentagramSeconds,
            () =>
            {
                if (MayStillSwap && !carrier.isDead)
                    SwapModel();
            }
        );
    }

    private void SwapModel() =>
        BattleAssets.Load(
            form!.Model,
            template =>
            {
                if (MayStillSwap)
                    TakeForm(template, originalGo!);
            },
            () => revivePlaying = false
        );

    private void TakeForm(SceneObject template, SceneObject own)
    {
        if (carrier.originalPosition is { } home)
        {
            own.Position = home;
            own.EulerAngles = own.EulerAngles.WithY(carrier.originalEulerAngleY ?? own.EulerAngles.Y);
        }

        var demon = formGo = template.Copy(own.Position, own.Rotation);
        demon.SetParent(own.Parent);
        demon.Name = $"{carrier.id}";
        demon.LocalScale *= form!.Scale;
        HandOver(demon);
        own.Active = false;
        PlayRevive(demon);
        form.ScheduleLanding(demon);
    }

    /// <summary>Makes a model the unit's, with its other visuals and a new overhead panel.</summary>
    private void HandOver(SceneObject model)
    {
        if (carrier.go is var old && old != model)
        {
            foreach (
                var visual in carrier
                    .buffEffectDic.Values.Where(visual => visual != this && !visual.IsUnloaded)
                    .ToList()
            )
                visual.RebindCarrier(old, model);
        }
        (carrier.go, carrier.originalPosition, carrier.originalEulerAngleY) = (model, null, null);
        carrier.unitPanel?.outerContainer?.RemoveFromParent();
        carrier.unitPanel.IfAlive()?.DestroyNow();
        CombatPage.AttachPanel(carrier);
        carrier.unitPanel!.RenderAll();
    }

    private void PlayRevive(SceneObject model)
    {
        var animator = model.Get<Animator>();
        animator?.Speed = Statik.animationSpeedFactor;
        revivePlaying = animator?.HasState(Entrance) == true;
        if (!revivePlaying)
            return;
        animator!.Play(Entrance);
        animator.Evaluate();
        // An entrance without a length of its own is given a second of playback.
        SingletonComponent.asyncPlayer.DelayedCall(
            animator.StateLength is > 0 and var seconds ? seconds : BattlePace.Scaled(1),
            () =>
            {
                animator.Speed = Statik.animationSpeedFactor;
                revivePlaying = false;
            }
        );
    }

    /// <summary>The forms on show in one battle, by unit id, and the units whose next form a cast shows.</summary>
    private sealed class Forms
    {
        public readonly Dictionary<long, DemonFormBuffEffect> Active = [];
        public readonly HashSet<long> CastDriven = [];
    }
}
