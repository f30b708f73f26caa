/*
 * Sets up a small battle scene with one hero and one dummy, and keeps its labels in step with the
 * chosen hero and star. Init loads the assets, reads the hero ids and builds the UI; DrawContent
 * then creates the combat and asks for both models, which arrive through callbacks in SpawnUnit.
 * RespawnHero is the common way to change the hero: it clears the buff, removes the old unit,
 * refreshes the labels and spawns anew. Onload changes the camera and starts the effects' battle,
 * and Unload undoes the background changes and ends that battle.
 */
using System.Text;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// A developer page for checking the Skelvane heroes one at a time: the hero and a practice dummy face each other,
/// the hero's texts stand in Chinese and English side by side, and its cast, talent hit, buff visuals and a duel of
/// its auto attack or ultimate from the server can be played. Its captions are the developers' own Chinese.
/// </summary>
public sealed partial class SkelvaneHeroPreviewPage : AbstractCombatPage
{
    /// <summary>
    /// The ids are the keys under which Unit and DestroyUnit look the two fighters up, and they
    /// also become the names of the model objects.
    /// </summary>
    public const int HERO_ID = 1;
    public const int DUMMY_ID = 2;
    /// <summary>
    /// Added to Z for the unit facing the camera and taken off for the other, so the two are
    /// shifted 1.0 against each other in all.
    /// </summary>
    public const float DuelSpacingExtra = 0.5f;
    private const string Dummy = "PracticeDummy";

    private static readonly LanguageHandler CN = new CNLanguageHandler();
    private static readonly LanguageHandler EN = new ENLanguageHandler();

    private List<string> heroIds = [];
    private int heroIndex;
    /// <summary>
    /// Kept from 0 to 4 by ChangeStar; it picks the hero's model and is sent along with a duel
    /// request.
    /// </summary>
    private int star;
    private bool playing;
    /// <summary>
    /// Raised by every spawn, the dummy's too, but compared only for the hero, to recognise a model
    /// that arrives after a newer one was asked for.
    /// </summary>
    private int spawnVersion;
    private Combat? combat;
    private Camera? cam;
    private Color? savedBackground;
    /// <summary>
    /// Set once the camera's own background is stored. A further Onload then can't store the page's
    /// dark colour in its place, and Unload knows that there is something to restore.
    /// </summary>
    private bool restoreNeeded;
    /// <summary>
    /// Holds only the backgrounds that this page switched off itself, so Unload doesn't turn on one
    /// that was already inactive.
    /// </summary>
    private readonly List<SceneObject> disabledBgObjects = [];

    public SkelvaneHeroPreviewPage()
    {
        sceneName = SkelvaneScene.Name;
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    /// <summary>
    /// An empty string stands for no hero, which avoids indexing an empty list. Otherwise
    /// SwitchHero and JumpToHero keep the index in range.
    /// </summary>
    public string CurrentHero => heroIds.Count == 0 ? "" : heroIds[heroIndex];

    public override IEnumerator Init(Action? onComplete)
    {
        if (!SkelvaneAssets.IsLoaded)
        {
            yield return SkelvaneAssets.EnsureLoadedCoroutine();
        }
        // The ids and the UI come after the wait for the assets, and the content element is set
        // before the base class goes on with its own Init.
        heroIds = SkelvaneSkins.AllIds();
        uiContent.contentElement = BuildUI();
        yield return base.Init(onComplete);
    }

    public override void DrawContent(Action? onComplete = null)
    {
        // The combat must exist before the spawns below, because SpawnUnit returns without a model
        // while it is null.
        combat = SingletonComponent.instanceContainer.InitIntance<Combat>(isGlobal: false);
        base.DrawContent(onComplete);
        ClearBattleField();
        foreach (var name in (ReadOnlySpan<string>)["BGCanvas", "BGImage"])
        {
            if (Scene.Find(name) is { Active: true } background)
            {
                background.Active = false;
                disabledBgObjects.Add(background);
            }
        }
        Statik.resourceFactory.PreloadCombatResources();
        combat.playProcessor = SingletonComponent.instanceContainer.InitIntance<PlayProcessor>();
        combat.playProcessor.Reset();
        // The hero has to come last. The dummy's spawn raises spawnVersion as well, so asking for
        // the dummy after the hero would make a hero model still loading look outdated, and it
        // would be destroyed on arrival.
        SpawnUnit(DUMMY_ID, Dummy, isFacingCamera: true);
        RespawnHero();
    }

    public override void Onload()
    {
        if ((cam = Camera.Main) is null)
        {
            return;
        }
        SkelvaneCamera.Apply(cam);
        // The talent's hit is a battle effect: without a battle to keep it, it would go the moment it came.
        CombatVfx.BeginBattle(this);
        if (!restoreNeeded)
        {
            savedBackground = cam.Background;
            restoreNeeded = true;
        }
        cam.Background = new Color(0.12f, 0.12f, 0.14f);
    }

    public override void Unload(Action? onComplete = null)
    {
        // The buff is unloaded first, while the hero's model still belongs to the page.
        ClearBuffPreview(keepLabel: false);
        CombatVfx.EndBattle(this);
        // The camera may be null, if Onload found none, or already gone; the background is written
        // back only to a living one.
        if (restoreNeeded && cam.IsAlive())
        {
            cam!.Background = savedBackground;
        }
        foreach (var background in disabledBgObjects)
        {
            // A background object can have been destroyed in the meantime, so each is checked
            // before it is switched on again.
            if (background.IsAlive())
            {
                background.Active = true;
            }
        }
        disabledBgObjects.Clear();
        base.Unload(onComplete);
    }

    public override void Destroy()
    {
        // Playback is stopped before the combat it works on is destroyed. Both steps allow for a
        // page that never reached DrawContent.
        combat?.playProcessor?.InterruptPlay();
        combat.IfAlive()?.Destroy();
        base.Destroy();
    }

    /// <summary>Places a unit in its team's first place, a little beyond it; only the latest hero spawn survives.</summary>
    public void SpawnUnit(int id, string modelName, bool isFacingCamera)
    {
        // The callback below keeps this number. If the hero was asked for as 2 and a switch then
        // asks for 3, the model for 2 finds 3 in the field and is destroyed.
        var version = ++spawnVersion;
        if (combat is null)
        {
            return;
        }
        var place = combat.SlotPosition(isFacingCamera, 0);
        place.Z += isFacingCamera ? DuelSpacingExtra : -DuelSpacingExtra;
        InstantiateHeroGO(
            modelName,
            place,
            isFacingCamera,
            model =>
            {
                // The dummy is exempt from the version check, since the hero's spawn right after
                // it has already raised the number. The combat is tested again because the model
                // may come much later than the request.
                if (model is null || combat is null || (id == HERO_ID && version != spawnVersion))
                {
                    model?.Destroy();
                    return;
                }
                model.Name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var animator = model.GetInChildren<Animator>();
                animator?.Speed = 1;
                // The model's clips raise "Hit"; a receiver gives the event somewhere to go.
                if (model.Get<DummyEventReceiver>() is null)
                    model.Add<DummyEventReceiver>();
                // The unit carries just enough to stand in the combat: its model, id, side and
                // first place, and a static hero that holds only the model's name.
                var unit = new CombatHero(combat)
                {
                    go = model,
                    name = modelName,
                    id = id,
                    staticHero = new HeroEntity { heroName = modelName },
                    posInTeam = 0,
                    isFacingCamera = isFacingCamera,
                };
                unit.ResetStats();
                combat.Register(unit);
                AsyncPlayer.PlayStateOnly(animator, "Idle", 1);
            }
        );
    }

    public void RespawnHero()
    {
        // The order matters: the buff effect leaves the old model before that model is destroyed,
        // and the old unit leaves the combat before a new one is asked for. Until the new model
        // arrives, Unit finds no hero and the actions have nothing to work on.
        ClearBuffPreview(keepLabel: false);
        DestroyUnit(HERO_ID);
        RefreshLabels();
        SpawnUnit(HERO_ID, SkelvaneSkins.ModelOf(CurrentHero, 0, star), isFacingCamera: false);
    }

    /// <summary>
    /// Destroys the model and drops the unit from both of the combat's tables, so no lookup returns
    /// a dead one. An id that isn't there, as on the first RespawnHero, changes nothing.
    /// </summary>
    public void DestroyUnit(long id)
    {
        if (combat is null)
        {
            return;
        }
        if (combat.combatHeroDict.TryGetValue(id, out var unit))
        {
            unit.go?.Destroy();
        }
        combat.combatHeroDict.Remove(id);
        combat.allUnitDict.Remove(id);
    }

    /// <summary>
    /// Null before the combat exists, while the model is still loading and after DestroyUnit, so
    /// callers must test the result.
    /// </summary>
    private CombatHero? Unit(long id) => combat?.combatHeroDict.GetValueOrDefault(id);

    /// <summary>
    /// These elements are null until BuildUI has run, which is why they are written to through null
    /// checks.
    /// </summary>
    private Label? heroLabel;
    private Label? stateLabel;
    private Label? textLabel;
    private Label? buffLabel;
    private Dropdown? buffDropdown;
    private TextField? jumpField;

    /// <summary>The stage of the model for a star level: the three model bands of the skin table.</summary>
    public static int StageOf(int star) => SkelvaneSkins.BandOf(star);

    public void RefreshLabels()
    {
        var hero = CurrentHero;
        // The index is shown counting from 1: index 2 of 12 heroes reads "3/12". A question mark
        // stands in for a missing Chinese name.
        heroLabel?.Text = string.Format(
            "{0}/{1}  {2}  {3}",
            heroIndex + 1,
            heroIds.Count,
            hero,
            CN.GetLabel(hero, "?")
        );
        // The stage is shown from 1 as well, while StageOf counts from 0. This also overwrites any
        // message that PlayTalentVfx left in the label.
        stateLabel?.Text = string.Format(
            "流派星级 {0} (阶段{1})  模型: {2}",
            star,
            StageOf(star) + 1,
            SkelvaneSkins.ModelOf(hero, 0, star)
        );
        textLabel?.Text = BuildTextSheet(hero);
    }

    /// <summary>A hero's name, ultimate and talent in both tables, a missing text marked in each.</summary>
    public static string BuildTextSheet(string heroId)
    {
        // Text keys are the hero id with a fixed ending, such as "UltName" or "TalentDes"; the
        // bare id is the key of the name.
        var sheet = new StringBuilder();
        Line(sheet, "英雄", heroId);
        Line(sheet, "大招", heroId + "UltName");
        Wrap(sheet, "  述", heroId + "UltDes");
        Line(sheet, "天赋", heroId + "TalentName");
        Wrap(sheet, "  述", heroId + "TalentDes");
        // Both helpers end with a line break, so the last one is cut off here.
        return sheet.ToString().TrimEnd();
    }

    /// <summary>
    /// Puts both languages on one line, for short texts such as names.
    /// </summary>
    private static void Line(StringBuilder sheet, string tag, string key) =>
        sheet
            .Append(tag)
            .Append(": ")
            .Append(CN.GetLabel(key, "✗缺"))
            .Append("  /  ")
            .Append(EN.GetLabel(key, "✗missing"))
            .Append('\n');

    /// <summary>
    /// Gives each language a line of its own under the same tag, for descriptions too long to share
    /// one.
    /// </summary>
    private static void Wrap(StringBuilder sheet, string tag, string key) =>
        sheet
            .Append(tag)
            .Append(": ")
            .Append(CN.GetLabel(key, "✗缺"))
            .Append('\n')
            .Append(tag)
            .Append(": ")
            .Append(EN.GetLabel(key, "✗missing"))
            .Append('\n');

    /// <summary>
    /// Builds the tree once, from Init, and stores the labels and inputs that the actions use
    /// later. The labels hold placeholders until RefreshLabels fills them.
    /// </summary>
    private Element BuildUI()
    {
        var root = new Element { Name = "skelvane-hero-preview" };
        var style = root.Style;
        (style.FlexGrow, style.JustifyContent, style.AlignItems) = (1, Justify.SpaceBetween, Align.Center);

        var top = root.Add(new Element());
        // The top block spans the full width so that the back button's row can sit at its left
        // edge while the rest is centred.
        top.Style.AlignSelf = Align.Stretch;
        top.Style.AlignItems = Align.Center;
        var backRow = top.Add(new Element());
        backRow.Style.AlignSelf = Align.FlexStart;
        backRow.Add(MakeButton("返回", () => SingletonComponent.navigator.LoadPreviousCheck(this)));
        heroLabel = top.Add(Caption("(loading)", 40, Color.White));
        heroLabel.Style.MarginBottom = 6;
        var switches = Row(top);
        switches.Add(MakeButton("←", () => SwitchHero(-1)));
        switches.Add(MakeButton("→", () => SwitchHero(1)));
        jumpField = switches.Add(new TextField());
        (jumpField.Style.Width, jumpField.Style.FontSize) = (110, 26);
        jumpField.On<KeyDownEvent>(key =>
        {
            if (key.Key == Key.Enter)
            {
                JumpToHero();
            }
        });
        switches.Add(MakeButton("跳", JumpToHero));

        buffLabel = root.Add(Caption("", 30, new Color(0.85f, 0.92f, 1)));
        buffLabel.Style.WhiteSpace = WhiteSpace.Normal;
        (buffLabel.Style.MarginTop, buffLabel.Style.MarginLeft, buffLabel.Style.MarginRight) = (10, 60, 60);

        var bottom = root.Add(new Element());
        bottom.Style.AlignItems = Align.Center;
        stateLabel = bottom.Add(Caption("", 32, Color.White));
        stateLabel.Style.MarginBottom = 8;
        var stars = Row(bottom);
        stars.Add(MakeButton("星-", () => ChangeStar(-1)));
        stars.Add(MakeButton("星+", () => ChangeStar(1)));
        var plays = Row(bottom);
        plays.Add(MakeButton("施法动作", () => PlayAnimation("Cast")));
        plays.Add(MakeButton("普攻", () => PlayReal("auto")));
        plays.Add(MakeButton("大招", () => PlayReal("ultimate")));
        plays.Add(MakeButton("天赋", PlayTalentVfx));
        var buffs = Row(bottom);
        // The entries follow the order of SKELVANE_BUFFS, so the chosen index can go to
        // ShowBuffPreview as it is. Sorting or filtering this list would show the wrong buff.
        buffDropdown = buffs.Add(new Dropdown(SKELVANE_BUFFS.Select(buff => buff.Name), 0));
        (buffDropdown.Style.MinWidth, buffDropdown.Style.FontSize) = (380, 24);
        UICenter.AddClickSound(buffDropdown, "ButtonTick");
        buffDropdown.OnChange(_ => ShowBuffPreview(buffDropdown.Index));
        buffs.Add(MakeButton("清除", () => ClearBuffPreview(keepLabel: false)));

        textLabel = root.Add(Caption("", 40, Color.White));
        // Caption centres its text; the sheet is several lines long and reads from the upper left
        // instead.
        textLabel.Style.TextAlign = TextAnchor.UpperLeft;
        textLabel.Style.WhiteSpace = WhiteSpace.Normal;
        SkelvanePolish.Preview(root, top, bottom, textLabel);
        return root;
    }

    public static Button MakeButton(string text, Action onClick)
    {
        var button = new Button(text, onClick);
        button.Style.FontSize = 26;
        // The caption itself picks the style: only the back button's text gets the navigation
        // look. Changing that text in BuildUI alone would turn it into an ordinary action button.
        if (text == "返回")
        {
            SkelvaneUI.Navigation(button);
        }
        else
        {
            SkelvaneUI.Action(button, SkelvaneUI.ButtonKind.Secondary);
        }
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    private static Label Caption(string text, float size, Color color)
    {
        var label = new Label(text);
        (label.Style.FontSize, label.Style.Color, label.Style.TextAlign) = (size, color, TextAnchor.MiddleCenter);
        return label;
    }

    private static Element Row(Element parent)
    {
        // The row is already attached to its parent when it is returned, so callers only add their
        // buttons.
        var row = parent.Add(new Element());
        (row.Style.FlexDirection, row.Style.JustifyContent, row.Style.AlignItems) = (
            FlexDirection.Row,
            Justify.Center,
            Align.Center
        );
        row.Style.ColumnGap = 12;
        return row;
    }
}
