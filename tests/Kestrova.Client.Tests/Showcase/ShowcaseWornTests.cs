using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// What a player standing in the showcase sees change as weapons are switched and pieces worn, taken off and reset:
/// the health bar's top, the badge's combined power, the worn list, the weapon in hand, the sound and the toast.
/// </summary>
public sealed class ShowcaseWornTests : ClientStateTest
{
    private static readonly string[] HandWeapons = ["A:AlbWeaponBow", "A:AlbWeaponFireStaff", "A:AlbWeaponClaymore"];

    [Theory]
    [InlineData(
        1,
        "T7 炼狱法杖",
        "综合 IP 1125",
        "A:AlbWeaponFireStaff",
        "切换流派：宗师级杰出火焰法杖 (T7.2 · IP 1250)"
    )]
    [InlineData(2, "T8 阿瓦隆剑", "综合 IP 1200", "A:AlbWeaponClaymore", "切换流派：禅师级阿瓦隆巨剑 (T8.3 · IP 1400)")]
    public void A_pill_tap_puts_the_archetype_s_weapon_in_hand_and_says_so_in_a_toast(
        int archetype,
        string pill,
        string badge,
        string inHand,
        string toast
    ) =>
        InScene(
            (page, bench, bar) =>
            {
                var heard = new List<string>();
                void Heard(string key, bool music)
                {
                    if (!music)
                        heard.Add(key);
                }
                AudioManager.Asked += Heard;
                try
                {
                    bar.Find("WeaponPill" + archetype)!.Click();
                    RootBench.Pass(0.1f);
                }
                finally
                {
                    AudioManager.Asked -= Heard;
                }

                Assert.Contains("MusicHeal", heard);

                Assert.Equal([inHand], InHand(page));
                Assert.Equal(badge, bar.Find<Label>(className: "mmo-ip-badge")!.Text);
                Assert.Equal(
                    pill,
                    bar.Find("WeaponPill" + archetype)!.Find<Label>(className: "mmo-weapon-label")!.Text
                );
                Assert.Equal([toast], Toasts(bench));
            }
        );

    // The jacket adds 35% health; a piece taken off gives it back and a reset leaves the bow alone, worn and held.
    [Fact]
    public void Wearing_taking_off_and_resetting_move_the_health_top_the_badge_and_the_worn_list() =>
        InScene(
            (page, bench, bar) =>
            {
                var badge = bar.Find<Label>(className: "mmo-ip-badge")!;
                var player = page.playerUnit!;
                var jacket = ShowcaseItems.MakeArmor();
                var cape = ShowcaseItems.MakeRing();
                page.bag.AddRange([jacket, cape]);
                Assert.Equal((1500f, 1500f, "综合 IP 1050"), (player.maxHp, player.hp, badge.Text));

                page.Equip(jacket);
                RootBench.Pass(0.1f);
                Assert.Equal((2025f, 2025f, "综合 IP 1100"), (player.maxHp, player.hp, badge.Text));
                Assert.Equal(["已穿戴：宗师级猎人外套 (IP 1200)"], Toasts(bench));

                page.Equip(cape);
                Assert.Equal(
                    ["大师级长弓", "宗师级猎人外套", "禅师级卡莱昂阵营披风"],
                    page.Equipped().Select(item => item.name)
                );
                Assert.Equal("综合 IP 1188", badge.Text);

                player.hp = 1012.5f;
                page.Unequip(jacket);
                Assert.Equal((1500f, 750f, "综合 IP 1138"), (player.maxHp, player.hp, badge.Text));
                Assert.Equal(["大师级长弓", "禅师级卡莱昂阵营披风"], page.Equipped().Select(item => item.name));
                Assert.Equal([jacket], page.bag);

                page.archetypeWeapons![1].plus = 1;
                page.Equip(ShowcaseItems.MakeClaymoreWeapon());
                Assert.Equal(["A:AlbWeaponClaymore"], InHand(page));
                Assert.Equal("综合 IP 1288", badge.Text);
                RootBench.Pass(0.1f);
                Assert.Contains("已穿戴：禅师级阿瓦隆巨剑 (IP 1400)", Toasts(bench));
                Assert.DoesNotContain(Toasts(bench), toast => toast.StartsWith("切换流派"));
                Assert.Equal(1, page.archetypeWeapons[1].plus);

                page.Equip(ShowcaseItems.MakeBowWeapon());
                Assert.Equal(["A:AlbWeaponBow"], InHand(page));
                Assert.Equal("综合 IP 1138", badge.Text);

                page.Equip(jacket);
                Assert.Equal((2025f, 1012.5f), (player.maxHp, player.hp));

                page.ResetItems();
                Assert.Equal(["大师级长弓"], page.Equipped().Select(item => item.name));
                Assert.Empty(page.bag);
                Assert.Equal((1500f, 750f, "综合 IP 1050"), (player.maxHp, player.hp, badge.Text));
                Assert.Equal(["A:AlbWeaponBow"], InHand(page));
            }
        );

    // Wearing a weapon, by hand or by a pill (even the pill already chosen), ends the step that asks for one and the
    // radio opens the first gate; armour leaves the step waiting.
    [Theory]
    [InlineData("WeaponPill0", true)]
    [InlineData("WeaponPill2", true)]
    [InlineData(ShowcaseItems.Weapon, true)]
    [InlineData(ShowcaseItems.Armour, false)]
    public void At_the_equip_step_a_weapon_worn_opens_the_first_gate_and_armour_does_not(string worn, bool opens) =>
        InScene(
            (page, _, bar) =>
            {
                page.story.Enter(Step.Equip);

                if (worn.StartsWith("WeaponPill"))
                    bar.Find(worn)!.Click();
                else
                    page.Equip(worn == ShowcaseItems.Weapon ? ShowcaseItems.MakeWeapon() : ShowcaseItems.MakeArmor());

                Assert.Equal(opens, page.InCutscene());
                Assert.Equal(
                    opens ? ["第一道城门已攻破！莫甘娜要塞桥上的 T7 冠军骑士擅长重砸与直线冲锋，小心应对！"] : [],
                    page.cut.Where(step => step.kind == CutKind.Say).Select(step => step.text)
                );
                Assert.Equal(Step.Equip, page.step);
            }
        );

    // Wearing a piece lights the player up where they stand, a switch by pill a little less; the reset's own switch
    // shows nothing. The level's scales are drawn through the glow's fit to its art.
    [Theory]
    [InlineData("WeaponPill1", 0.8515f)]
    [InlineData(ShowcaseItems.Armour, 0.917f)]
    public void A_piece_worn_or_a_pill_tapped_lights_the_player_up(string worn, float scale) =>
        InScene(
            (page, _, bar) =>
            {
                var glow = new SceneObject("Template");
                page.prefabs["V:" + ShowcaseVfx.VFX_LEVELUP] = glow.CopyAsTemplate();
                glow.Destroy();
                page.effects.Build(null);
                var effects = page.effects.root!;
                try
                {
                    page.player!.Position = new Vector3(3, 0, -2);
                    page.ResetItems();
                    Assert.Empty(effects.Children);

                    if (worn.StartsWith("WeaponPill"))
                        bar.Find(worn)!.Click();
                    else
                        page.Equip(ShowcaseItems.MakeArmor());

                    var lit = Assert.Single(effects.Children);
                    Assert.Equal(new Vector3(3, 0, -2), lit.Position);
                    Assert.Equal(scale * ShowcaseVfx.VfxFit[ShowcaseVfx.VFX_LEVELUP], lit.LocalScale.X, 0.0001f);
                }
                finally
                {
                    effects.Destroy();
                }
            }
        );

    // The bag's guide asks for a piece to be worn; once one is, it goes for good and the next lesson follows.
    [Fact]
    public void The_bag_guide_gives_way_to_the_next_lesson_once_a_piece_is_worn() =>
        InScene(
            (page, _, bar) =>
            {
                page.BuildGuideUi(bar);
                page.ResetGuides();
                page.story.Enter(Step.Equip);
                var jacket = ShowcaseItems.MakeArmor();
                page.bag.Add(jacket);
                page.TickGuide();
                Assert.Equal("打开背包，穿上新装备", page.guideNow?.text);

                page.Equip(jacket);
                page.bag.Add(ShowcaseItems.MakeRing());
                page.TickGuide();
                RootBench.Pass(1.5f);
                page.TickGuide();

                Assert.Equal("手累了？开自动 · 碰摇杆或技能随时接管", page.guideNow?.text);
            }
        );

    // A run started anew wears the starting set (the sanctum's bow; nothing on the frost level), leaves no item popup
    // open or waiting behind the panel, and lets the first mage drop its weapon once more.
    [Theory]
    [InlineData(false, "大师级长弓", "宗师级杰出火焰法杖")]
    [InlineData(true, "", "霜语之杖")]
    public void A_reset_wears_the_starting_set_shuts_the_item_popups_and_lets_the_weapon_drop_again(
        bool frost,
        string worn,
        string dropped
    ) =>
        InScene(
            frost ? new MmoTestPage() : new MmoAldernPage(),
            (page, _, bar) =>
            {
                page.BuildItemUi(bar);
                page.BuildPanel(bar);
                var mage = new Unit { def = ShowcaseDefs.DEF_MAGE, tr = new SceneObject("Mage") };
                page.OnStoryKill(mage);
                var jacket = frost ? ShowcaseItems.MakeFrostArmor() : ShowcaseItems.MakeArmor();
                page.Equip(jacket);
                page.ShowGemPopup(null);
                page.ShowBagPanel();
                page.ShowTip(jacket);
                Assert.Equal(Display.Flex, page.tipBox!.Style.Display);

                page.ResetItems();
                page.ClosePanel();
                page.OnStoryKill(mage);

                Assert.Equal(worn, string.Join(' ', page.Equipped().Select(item => item.name)));
                Assert.Empty(page.bag);
                Assert.Equal(1500f, page.PlayerMaxHp());
                Assert.All(
                    new[] { page.tipBox, page.gemBox!, page.resultBox! },
                    box => Assert.Equal(Display.None, box.Style.Display)
                );
                Assert.Equal(
                    [dropped, dropped],
                    page.loots.Where(loot => loot.item is not null).Select(loot => loot.label)
                );
            }
        );

    // A pill's name breaks at the space nearest its middle, and the longer half sets the size; 13 at most, 11 at least.
    [Theory]
    [InlineData("一二三四五六", 12)]
    [InlineData("AB 一二三四五六", 12)]
    [InlineData("一二三四五六 AB", 12)]
    [InlineData("一二三四五六 七八 九", 12)]
    [InlineData("T6 大师长弓", 13)]
    [InlineData("一二三四五六七八", 11)]
    [InlineData("   三三三三三", 13)]
    [InlineData("  二二二二 三三三三三三", 12)]
    [InlineData("  二二二二二 三", 11.0769f)]
    [InlineData(" 二二二二二二", 12)]
    public void A_pill_s_name_is_sized_by_the_longer_half_of_its_two_lines(string name, float size) =>
        Assert.Equal(size, ShowcaseArmoury.PillFont(name), 0.001f);

    // The weapon models the player holds once the frame has ended, by the art they were made from.
    private static List<string> InHand(MmoAldernPage page)
    {
        RootBench.Pass();
        return page.playerUnit!.tr!.Children.Where(child => child.Name == "AldernHandWeapon" && child.IsAlive())
            .Select(child => child.Children[0].Name)
            .ToList();
    }

    private static List<string> Toasts(RootBench bench) =>
        bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text).ToList();

    private static void InScene(Action<MmoAldernPage, RootBench, Element> check) => InScene(new MmoAldernPage(), check);

    // The frost level has no weapon bar; its popups and guides still hang from the same parent.
    private static void InScene(MmoAldernPage page, Action<MmoAldernPage, RootBench, Element> check)
    {
        Statik.languageHandler = LanguageHandler.Create("cn");
        try
        {
            using var bench = new RootBench();
            foreach (var key in HandWeapons)
            {
                var template = new SceneObject("Template");
                _ = new SceneObject(key, template);
                page.prefabs[key] = template.CopyAsTemplate();
                template.Destroy();
            }
            var hero = page.world.playerUnit = new Unit { isPlayer = true, tr = new SceneObject("Player") };
            hero.maxHp = hero.hp = page.PlayerMaxHp();
            var bar = new Element();
            if (page.AldernKit)
                page.BuildWeaponSwitchBar(bar);
            page.ResetItems();
            check(page, bench, bar);
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }
}
