/*
 * Lets the player browse a list of heroes and pick one, over a backdrop of animated lights.
 * Arrows, swipes and thumbnails all lead to Browse, which moves the current index, slides the old
 * hero out, and calls Fill to show the new one before sliding it in. A job that runs every 16 ms
 * calls Tick, which moves the lights, arrows and button shine and scales the portrait. Celebrate
 * records a start time, and from then on Tick plays the flash, shake and bounce in place of the
 * idle motion.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>Shows the offered heroes one at a time, with arrows, swipes and thumbnails to browse them.</summary>
internal sealed class HeroCarousel : Element
{
    private const float SwipeDistance = 90;
    private const float SlideDistance = 420;

    private readonly IReadOnlyList<string> heroNames;
    private readonly HeroStageLights lights = new();
    private readonly Element column;
    private readonly Element heroBox;
    private readonly Element portrait;
    private readonly Element info;
    private readonly Element thumbs;
    private readonly Element flash;
    private readonly Element blocker;
    private readonly Label joined;
    private readonly float startTime = Clock.RealTime;
    private int current;
    /// <summary>
    /// Null means idle. Once set it is not cleared, so the portrait does not go back to its idle
    /// breathing after a celebration.
    /// </summary>
    private float? celebrateStart;
    /// <summary>
    /// Null while no press that began on the stage is open, which makes a stray release harmless in
    /// EndSwipe.
    /// </summary>
    private float? pressX;

    public HeroCarousel(string title, IReadOnlyList<string> heroNames, Action<string> onPick, bool hasCloseButton)
        : base("csh-root")
    {
        this.heroNames = heroNames;
        Add(lights);
        // The celebration shakes this column alone. The lights, flash, toast and blocker are
        // children of the root, so they stay still.
        column = El(this, "csh-column");
        Txt(column, title, "csh-title");
        Txt(column, L("StarterHeroSubtitle"), "csh-subtitle");

        var stage = El(column, "csh-stage");
        portrait = Layer(heroBox = Layer(stage, "cover csh-hero-box"), "csh-static-hero");
        // The stage's place is known only after layout and changes with it, so the lights are
        // centred again on each geometry change.
        stage.On<GeometryChangedEvent>(_ => lights.CenterOn(WorldToLocal(stage.WorldBounds)));
        stage.On<PointerDownEvent>(press => pressX = press.Position.X);
        stage.On<PointerUpEvent>(release => EndSwipe(release.Position.X));
        var left = OnTap(Txt(stage, "‹", "csh-arrow csh-arrow-l"), () => Browse(-1));
        var right = OnTap(Txt(stage, "›", "csh-arrow csh-arrow-r"), () => Browse(1));

        info = El(column, "csh-info");
        var pick = OnTap(Btn(column, "btn btn-large csh-pick-btn"), () => onPick(heroNames[current]));
        var shine = Layer(Layer(pick, "cover csh-shine-clip"), "csh-shine-strip");
        Txt(pick, L("StarterHeroPick"), "csh-pick-text");
        thumbs = El(column, "csh-thumbs-row");
        // The step is worked out at tap time from the captured index, so a tap on the thumbnail
        // already shown gives 0 and Browse does nothing.
        foreach (var (index, hero) in heroNames.Index())
            UICenter.LazyHeroBackground(
                Layer(OnTap(El(thumbs, "csh-thumb"), () => Browse(index - current)), "csh-thumb-face"),
                hero
            );
        // With a single hero there is nothing to browse. A swipe still works but wraps to the same
        // hero: (0 + 1 + 1) % 1 = 0.
        Array.ForEach([left, right, thumbs], control => UICenter.SetElementDisplay(control, heroNames.Count > 1));

        if (hasCloseButton)
            OnTap(Add(new Button("×", classes: "close-button csh-close-btn")), () => PageStack.LoadPreviousCheck());
        flash = Layer(this, "cover csh-flash");
        (joined = Txt(this, "", "csh-toast")).Pickable = false;
        // Added last so that, when shown, it lies over the rest and takes the taps.
        blocker = El(this, "cover");
        SetBlocked(false);
        Fill();
        Schedule.Every(16, () => Tick(Clock.RealTime - startTime, left, right, shine));
    }

    public void SetBlocked(bool isBlocked) => UICenter.SetElementDisplay(blocker, isBlocked);

    public void Celebrate()
    {
        celebrateStart = Clock.RealTime;
        joined.Text = L("StarterHeroJoined", Statik.languageHandler.GetHeroNameLabel(heroNames[current]));
        // The toast waits 450 ms, until the flash has passed its peak at 380 ms.
        Schedule.After(450, () => joined.AddClass("csh-toast-shown"));
    }

    private void EndSwipe(float releaseX)
    {
        // With no open press the difference is null and the test fails. A press at 300 released at
        // 180 moves -120, so it browses +1: dragging left brings the next hero. A move of exactly
        // 90 is ignored.
        if (releaseX - pressX is { } moved && MathF.Abs(moved) > SwipeDistance)
            Browse(-MathF.Sign(moved));
        pressX = null;
    }

    private void Browse(int steps)
    {
        ClientProbe.ClearRageTap();
        if (steps == 0)
            return;
        // Adding the count keeps the sum from going negative for steps down to -Count. With five
        // heroes, stepping -1 from 0 gives (0 - 1 + 5) % 5 = 4.
        current = (current + steps + heroNames.Count) % heroNames.Count;
        // Going forward gives -420, so the old hero leaves to the left and the new one enters from
        // +420 on the right.
        var away = -SlideDistance * Math.Sign(steps);
        Schedule.Animate(0, 1, 200, share => Slide(away * share, 1 - share));
        // The content is swapped 20 ms after the 200 ms exit ends, while the box is fully
        // transparent, so the change itself is not seen.
        Schedule.After(
            220,
            () =>
            {
                Fill();
                Schedule.Animate(0, 1, 320, share => Slide(-away * (1 - share), share));
            }
        );

        void Slide(float x, float opacity) =>
            (heroBox.Style.Translate, heroBox.Style.Opacity) = (new Vector2(x, 0), opacity);
    }

    private void Fill()
    {
        var hero = heroNames[current];
        var intro = HeroDataStatic.GetMonsterInfoByName(hero);
        // The seed depends on the index alone (17 for the first hero, 7936 for the second), so a
        // hero gets the same motes each time it is shown.
        var main = lights.Show(intro?.types.FirstOrDefault(), seed: current * 7919 + 17);
        portrait.Style.BackgroundImage = Statik.resourceFactory.SelectHeroTexture2D(hero);
        foreach (var (index, thumb) in thumbs.Children.Index())
            thumb.SetClass("csh-thumb-current", index == current);

        info.Clear();
        var heading = El(info, "csh-types-row");
        var name = Txt(heading, Statik.languageHandler.GetHeroNameLabel(hero), "csh-name");
        name.Style.TextOutlineColor = main * 0.55f;
        name.Style.TextShadow = [new Shadow(new Vector2(0, 6), 24, main.WithAlpha(0.9f))];
        intro?.types.ForEach(type => Picture(heading, "Type" + type, "csh-type-icon"));
        // Order on screen is normal attack, ultimate, then passives. OfType drops the nulls left
        // by missing data, and unnamed skills are skipped; if nothing remains, the hint and row
        // are left out.
        AddSkills([
            .. new[] { intro?.normalAttack, intro?.ultimate }
                .Concat(intro?.passives ?? [])
                .OfType<Skill>()
                .Where(skill => skill.name.Length > 0),
        ]);
        Txt(info, LabelOr(hero + "ShortDes", LabelOr(hero + "Des")), "csh-desc");
    }

    private void AddSkills(Skill[] skills)
    {
        if (skills.Length == 0)
            return;
        Txt(info, L("StarterHeroSkillsHint"), "csh-skills-hint");
        var row = El(info, "csh-skills-row");
        row.Name = "starterHeroSkillsRow";
        foreach (var skill in skills)
        {
            var item = OnTap(
                El(row, "csh-skill-item"),
                () => Open<SkillDetailsPopupPage>(popup => popup.skill = skill)
            );
            Layer(item, "csh-skill-icon").Style.BackgroundImage = Statik.resourceFactory.SelectSkillOrBuffPic(
                skill.name
            );
            Txt(item, L(skill.name), "csh-skill-name");
        }
    }

    private void Tick(float time, Element left, Element right, Element shine)
    {
        lights.Tick(time);
        var sway = new Vector2(8 * MathF.Sin(3.9f * time), 0);
        (left.Style.Translate, right.Style.Translate) = (-sway, sway);
        // In each 2.6 s cycle the strip stays at or left of -200 for the first 60 %, then crosses
        // to 700 in the last 1.04 s.
        shine.Style.Translate = new Vector2(Maths.Lerp(-200, 700, (time % 2.6f / 2.6f - 0.6f) / 0.4f), 0);
        // Subtracting a null start gives null, which selects the idle branch: the portrait swells
        // to 1.012 wide and 1.03 tall and back every 2.4 s.
        if (Clock.RealTime - celebrateStart is not { } since)
        {
            portrait.Style.Scale =
                Vector2.One + new Vector2(0.012f, 0.03f) * (1 - MathF.Cos(MathF.Tau * time / 2.4f)) / 2;
            return;
        }

        // Rises from 0.3 s to 0.85 opacity at 0.38 s and fades out by 0.78 s. These staged terms
        // need InverseLerp to hold at 0 and 1 outside its range.
        flash.Style.Opacity = 0.85f * (Maths.InverseLerp(0.3f, 0.38f, since) - Maths.InverseLerp(0.38f, 0.78f, since));
        // The ends are reversed so that the strength falls: 16 at 0.35 s, 8 at 0.6 s, 0 from 0.85
        // s.
        var shake = since < 0.35f ? 0 : 16 * Maths.InverseLerp(0.85f, 0.35f, since);
        column.Style.Translate = new Vector2(MathF.Sin(70 * since), MathF.Cos(53 * since) * 0.6f) * shake;
        // Shrinks to 0.94, jumps to 1.14 at 0.42 s and settles by 1.02 s. The three amounts add up
        // to zero, so the portrait ends at exactly its normal size; keep that sum when tuning.
        portrait.Style.Scale = new Vector2(
            1
                - 0.06f * Maths.InverseLerp(0, 0.28f, since)
                + 0.2f * Maths.InverseLerp(0.28f, 0.42f, since)
                - 0.14f * Maths.InverseLerp(0.42f, 1.02f, since)
        );
    }
}
