using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The head-up display, built once in code: player frame, target frame, experience bar, frame rate, hint,
// notice, panel and item boxes, story and guide layers, and the header with the skip button. TickHud refreshes
// it and rewrites a text only when the value it shows has changed.
public partial class MmoAldernPage
{
    internal Element? worldLayer;
    internal Element? hud;
    internal Label? skipBtn => cutUi.skip;

    // The panel box is ShowcasePanel; these are its names on the level.
    internal readonly ShowcasePanel panel;
    internal Element? panelBox => panel.box;
    internal Label? panelTitle => panel.title;
    internal readonly ShowcaseItemTip itemTip;
    internal Element? tipBox => itemTip.box;
    internal Element? gemBox => popups.gemBox;
    internal Element? resultBox => popups.resultBox;

    // The frames, bars, target plate and hint are kept by ShowcaseHud; these are their names on the level.
    internal readonly ShowcaseHud frames;
    internal Element? targetBox => frames.targetBox;
    internal Label? hintLabel => frames.hintLabel;

    public float hintUntil
    {
        get => frames.hintUntil;
        set => frames.hintUntil = value;
    }

    public void BuildUi(Element root)
    {
        var catcher = UiKit.El(root, "mmo-tap-catcher");
        catcher.Name = "MmoTapCatcher";
        Fill(catcher);
        catcher.On<PointerUpEvent>(TryTapTarget);
        worldLayer = UiKit.Layer(root, "mmo-world-layer");
        Fill(worldLayer);
        worldLayer.Style.FlexGrow = 1;
        unitBars.Build(worldLayer);
        hud = UiKit.Layer(root, "mmo-hud");
        Fill(hud);
        hud.TakesSeveralPointers = true;
        root.TakesSeveralPointers = true;

        BuildSkillData();
        frames.BuildExpBar(root);
        frames.BuildPlayerFrame(hud);
        mapHud.Build(hud);
        frames.BuildTargetFrame(hud);
        sticks.BuildStick(hud);
        wheel.Build(hud);
        sticks.BuildSubStick(root);
        BuildLockRing();
        frames.BuildHint(hud);
        notices.Build(hud);
        BuildPanel(hud);
        BuildItemUi(hud);
        BuildStoryUi(root);
        BuildGuideUi(root);
        frameRate.Build(hud);
        ApplyFrostGoldUi();
        if (AldernKit)
        {
            BuildWeaponSwitchBar(hud);
            ApplyWeaponArchetype(0, false);
        }

        uiContent.headerElement = cutUi.BuildHeader(SkipCutscene);
        frames.hintUntil = 0;
    }

    // The notice runs in ShowcaseNotices; the level raises and holds it through these.
    internal Label? noticeLabel => notices.label;

    public void Notice(string text, Color colour, float seconds) => notices.Show(text, colour, seconds);

    public void TickHud()
    {
        if (playerUnit is not { } u)
            return;
        frames.Tick(u, panelOpen: panelBox?.Style.Display == Display.Flex);
        mapHud.TickCounts(gold, kills);
        wheel.TickPotions(potions);
        frames.ApplySafeArea(hud);
        if (player is not null)
            frames.TickTargetFrame(ShowcaseHud.ShownTarget(manualLocked, locked, boss, player.Position));
        notices.Tick();
        wheel.TickCooldowns(Now, playerMp);
    }
}
