namespace Kestrova.Bastrel.Battle;

// The unit records under the names that the page's callers use; the records are BastrelUnitRecords', how they move on
// the field between frames BastrelUnitMotion's, how they are drawn BastrelUnitViews'.
public sealed partial class BastrelBattlePage : IUnitMotionHost, IUnitViewsHost
{
    /// <summary>A fallen soldier lies in the last frame of its death this long before it leaves its bones.</summary>
    public const float DieHoldSeconds = BastrelUnitMotion.DieHoldSeconds;

    /// <summary>A fallen building fades and sinks away over this long.</summary>
    public const float BuildingFadeSeconds = BastrelUnitMotion.BuildingFadeSeconds;

    /// <summary>How far a fallen building has sunk when it is gone.</summary>
    public const float BuildingSinkDepth = 0.35f;

    /// <summary>How long a caster keeps turned to the one it cast at.</summary>
    public const float CastTurnSeconds = BastrelUnitMotion.CastTurnSeconds;

    private readonly BastrelUnitMotion motion;
    private readonly BastrelVatClips vatClips;

    /// <summary>The units as they are drawn: their batches, materials and colours.</summary>
    internal readonly BastrelUnitViews unitViews;

    /// <summary>The units held now, by id.</summary>
    internal Dictionary<int, UnitView> views => unitRecords.Views;

    /// <summary>Units that left the records and still play their death.</summary>
    internal List<UnitView> dying => unitRecords.Dying;

    /// <summary>Drops any upgrade queued on the unit, takes it out of the records and lets it play its death.</summary>
    internal void RemoveUnit(int id) => unitRecords.RemoveUnit(id);

    /// <summary>The unit leaves the records and plays its death, where it is seen falling.</summary>
    internal void KillNow(UnitView view) => unitRecords.KillNow(view);

    /// <summary>
    /// At the end of its hold a fallen soldier leaves its bones, unless the server said it leaves none, it flew, or
    /// its kind (the undead, machines, summoned things) never does.
    /// </summary>
    private void SpawnCorpseMark(UnitView view)
    {
        if (!unitRoot.IsAlive() || !view.hasVisual || view.IsBuilding || view.leavesCorpse == false || view.flying)
            return;
        if (view.catalogId > 0 && !BastrelSkins.UnitLeavesCorpse(catalog.Of(view.catalogId)))
            return;
        effects.SpawnCorpseBones(view.id, CorpseGround(view), view.scale);
    }

    /// <summary>The ground point under a unit's look: a flyer's is below it.</summary>
    private Vector3 CorpseGround(UnitView view) =>
        VisualPosition(view) - new Vector3(0, view.flying ? AirHeightWorld : 0, 0);

    /// <summary>Looks come from the catalogue; units that arrived before it are dressed again when it comes.</summary>
    private void RespawnLooks() => unitRecords.RespawnLooks();

    /// <summary>Moves every unit toward where the server put it, turns it the way it goes, and ages the dying.</summary>
    private void StepViews(float dt) => motion.StepViews(dt);

    float IUnitMotionHost.BattleTime => EffectiveBattleTime;

    bool IUnitMotionHost.BattlePaused => battlePaused;

    bool IUnitMotionHost.Offline => fakeMode;

    void IUnitMotionHost.ApplyStealthVisual(UnitView view) => unitViews.unitMaterials.ApplyStealthVisual(view);

    void IUnitMotionHost.StepVatClips(float dt) => StepVatClips(dt);

    /// <summary>
    /// Picks each soldier's clip from what the server says it does, then moves every clip on. Once the match is
    /// over the winners raise their weapons every few seconds and everyone else stands idle.
    /// </summary>
    internal void StepVatClips(float dt) => vatClips.StepVatClips(dt);

    SceneObject? IUnitViewsHost.UnitRoot => unitRoot;

    float IUnitViewsHost.BattleTime => EffectiveBattleTime;

    bool IUnitViewsHost.IsOpeningFogged(float fieldX) => IsOpeningFogged(fieldX);

    void IUnitMotionHost.SpawnCorpseMark(UnitView view) => SpawnCorpseMark(view);

    /// <summary>How many heaps of bones lie on the field now, those of soldiers still falling left out.</summary>
    internal int CorpsesLying => effects.corpses.LyingAt(EffectiveBattleTime);

    internal int MyBarrackCount => unitRecords.MyBarrackCount;

    /// <summary>The other team's fortress lies ahead of my side along this sign of x.</summary>
    internal int ForwardOf(int team) => unitRecords.ForwardOf(team);
}
