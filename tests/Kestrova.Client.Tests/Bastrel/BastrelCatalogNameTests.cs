/*
 * Checks the hand-kept English of the war catalogue against a second copy written out here. The
 * three string constants hold one pair a line, Chinese, a tab, then English, and the first test
 * takes them apart and looks each Chinese text up in the matching table of
 * BastrelCatalogLocalization. Mismatches are gathered and reported together. The second test
 * compares the tints of BastrelCatalogTable.RaceColor with a fixed list. A wording changed on
 * purpose has to be changed both in the data and in the constant here, or the first test fails.
 */
using Kestrova.Bastrel;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The English of every building and unit name that the war server writes in Chinese, and the race tints, each as the
/// player reads it; the data file that holds them is checked against these, so a name mistyped there shows here.
/// </summary>
public sealed class BastrelCatalogNameTests
{
    /// <summary>
    /// The check runs one way, from the lists here to the tables: a listed name that is missing or
    /// spelt differently fails, but an extra entry in a table goes unnoticed. The sizes of the
    /// building and unit tables are pinned in BastrelCatalogTests instead.
    /// </summary>
    [Fact]
    public void Every_building_unit_and_skills_text_reads_in_English_as_it_should()
    {
        // Mismatches are collected rather than asserted one by one, so that a single run shows
        // more than the first wrong name.
        var wrong = new List<string>();
        // Each table is paired with its own list, because the same Chinese may read differently by
        // table: 召唤物 is "Summon" among the units and "Summoned Unit" among the skills. The second
        // loop is the body of the first. Trimming drops a carriage return left at a line's end by
        // the file's line endings, which would otherwise become part of the English; the tab
        // inside the line is untouched.
        foreach (
            var (table, names) in new[]
            {
                (BastrelCatalogLocalization.BuildingEn, Buildings),
                (BastrelCatalogLocalization.UnitEn, Units),
                (BastrelCatalogLocalization.SkillEn, Skills),
            }
        )
        foreach (var line in names.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The first two fields count and a third would be ignored. A line without a tab, say
            // with spaces in its place, has no second field, so the test stops with an index error
            // instead of adding to the list.
            var (chinese, english) = (line.Split('\t')[0], line.Split('\t')[1]);
            // A missing key gives null, which equals no listed English, so it is caught by the
            // same comparison and shown as "(none)". The match is exact in case and spacing: were
            // the table to hold "Barrack" for 兵营, the entry would read "兵营: Barrack for Barracks".
            if (table.GetValueOrDefault(chinese) != english)
                wrong.Add($"{chinese}: {table.GetValueOrDefault(chinese) ?? "(none)"} for {english}");
        }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// Races 0 to 9 have tints that all differ from one another; 10 and -1 are the ids just outside
    /// that range at either end, and both must give white rather than throw.
    /// </summary>
    [Fact]
    public void Each_race_has_its_own_tint_and_any_other_is_white()
    {
        // The place in this list is what ties a tint to its race: the first belongs to id 0, the
        // tenth to id 9, and the two whites to 10 and -1. Both lists must keep the same order and
        // length.
        Assert.Equal(
            [
                new(0.62f, 0.78f, 1, 1),
                new(0.95f, 0.6f, 0.38f, 1),
                new(0.6f, 0.9f, 0.62f, 1),
                new(0.72f, 0.66f, 0.9f, 1),
                new(0.95f, 0.85f, 0.45f, 1),
                new(0.9f, 0.45f, 0.55f, 1),
                new(0.65f, 0.92f, 0.95f, 1),
                new(0.8f, 0.8f, 0.8f, 1),
                new(0.85f, 0.5f, 0.85f, 1),
                new(0.45f, 0.85f, 0.8f, 1),
                Color.White,
                Color.White,
            ],
            new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, -1 }.Select(BastrelCatalogTable.RaceColor)
        );
    }

    /// <summary>
    /// The separator has to be a real tab, since a raw string does not turn \t into one. The
    /// indentation of the closing quotes is taken off each line. Marks within a name belong to the
    /// key, so 抹杀者, 抹杀者·二级 and 抹杀者·三级 are three separate look-ups, each with its own level in the
    /// English.
    /// </summary>
    private const string Buildings = """
        兵营	Barracks
        要塞	Stronghold
        中军帐	Command Tent
        狙击兵小屋	Sniper Nest
        炮兵大厅	Gunner's Hall
        神射手营地	Marksmen's Encampment
        狮鹫笼	Gryphon Rock
        天空祭坛	Sky Altar
        教堂	Chapel
        教会	Church
        神秘学院	Hjordhejmen
        火炮实验室	Weapon Lab
        了望塔	Watch Tower
        现代武器	Modern Weapon
        炮台	Artillery
        力量号角	Gjallarhorn
        英雄圣地	Heroic Shrine
        坦克工厂	Tank Factory
        布雷车工厂	Mine Layer Factory
        重型坦克工厂	Heavy Tank Factory
        突击坦克工厂	Assault Tank Factory
        火箭坦克工厂	Rocket Tank Factory
        钢铁人工厂	Golem Factory
        黄金人工厂	Golden Golem Factory
        赛亚人飞船	Saiyan Spaceship
        枪支作坊	Gun Smith
        军火库	Arsenal
        战斗机工厂	Aircraft Factory
        轰炸机工厂	Bomber Factory
        毁灭者工厂	Destroyer Factory
        炸弹实验室	Demolition Lab
        锯木厂	Lumber Mill
        机甲车间	Mecha Workshop
        机甲实验室	Mecha Lab
        机械禁区	Restricted Mech Zone
        能量塔	Energy Tower
        零件堆	Spare Part Heap
        蓝盾发生器	Blue Shield Generator
        红盾发生器	Red Shield Generator
        能量中心	Power Plant
        战士大厅	Fighters' Hall
        高级战士大厅	Advanced Fighters' Hall
        超级战士大厅	Superior Fighters' Hall
        萨满帐篷	Shamanic Tent
        灵魂归宿	Spirit Lodge
        巨魔小屋	Troll Hut
        猎手小屋	Trapper's Hut
        科多农场	Kodo Farm
        防御科多农场	Defensive Kodo Farm
        攻击科多农场	Melee Kodo Farm
        抗魔科多农场	Spellbreaker Kodo Farm
        兽人攻城工厂	Orcish Siege Factory
        双足飞龙营地	Falcon-Clan Encampment
        剧毒之龙营地	Venom Wyvern Camp
        防空塔	Anti Air Tower
        毒蛇之岩	Serpent Rock
        仪式图腾	Ceremonial Totem
        静止图腾	Stasis Totem
        弓箭手营地	Archery Range
        弓箭手高塔	Archery Tower
        统领府	Commander's Hall
        荣誉大厅	Hall of Honor
        长者大厅	Hall of the Eldest
        异界之塔	Tower of the Void
        血精灵战争学院	Bloodelf War Academy
        太阳神庙	Dragonhawk Portal
        高等精灵攻城工厂	Highelf Siege Factory
        魔法学院	School of Wizardry
        至高法师塔	Tower of Supreme Magic
        雷神庙	Thunder Temple
        神秘之塔	Arcane Tower
        魔法之城	City of Magic
        光塔	Obelisk of Light
        正义的黄金圣地	Golden Shrine of Justice
        堕落战斗古树	Ancient of Battle
        堕落战争古树	Corrupted Ancient of War
        堕落的毁灭古树	Corrupted Ancient of Annihilation
        堕落破坏神古树	Corrupted Ancient of Destruction
        虚空入口	Void Portal
        深渊入口	Portal of the Abyss
        亚龙古树	Nether Ancient
        阴影古树	Shadow Ancient
        终极龙巢	Ultimate Dragon Roost
        地狱犬神龛	Felhound Shrine
        地狱之门	Hell's Gate
        地狱入口	Hell's Portal
        恶魔雕像	Demonic Statue
        堕落守护者	Corrupted Protector
        遗忘者	Forgotten One
        痛苦之井	Well of Pain
        堕落之眼	Eye of Corruption
        雪岩	Snowy Rocks
        冰岩	Icy Rocks
        冰川	Glacier
        冰巨魔小屋	Ice Troll Hut
        冰巨魔巫毒大厅	Ice Troll Voodoo Lounge
        圆顶小屋	Igloo
        冰爪	Ice Claws
        霜冻之爪	Frost Claws
        蓝龙巢穴	Azure Nest
        水晶宫殿	Crystal Palace
        水晶神殿	Crystal Shrine
        冰霜塔	Icy Tower
        速冻蘑菇	Chilling Mushroom
        冰冻发射器	Frost Launcher
        大型冰冻发射器	Greater Frost Launcher
        世界冰冻器	World Freezer
        小恶魔之笼	Lesser Demon Cage
        大恶魔之笼	Greater Demon Cage
        混沌堡垒	Chaos Citadel
        混沌大本营	Greater Chaos Citadel
        贪婪祭坛	Altar of Greed
        血之喷泉	Fountain of Blood
        红龙巢穴	Dragon Nest
        恶魔之门	Demon Gate
        毁灭神殿	Shrine of Destruction
        魔法塔废墟	Magic Ruin
        火山	Volcano
        抹杀者	Eraser (Level 1)
        抹杀者·二级	Eraser (Level 2)
        抹杀者·三级	Eraser (Level 3)
        奇迹喷泉	Fountain of Wonders
        风之古树	Ancient of Wind
        飓风之树	Tree of Hurricane
        奇美拉息木	Chimaera Roost
        猎人大厅	Hunter's Hall
        游侠大厅	Ranger's Hall
        亚马逊大厅	Amazon's Hall
        火焰大厅	Hall of Flames
        月之圣地	Moon Shrine
        月神祭坛	Moon Altar
        长者祭坛	Altar of Elders
        杀手小屋	House of Shadows
        杀手工会	Guild of Shadows
        怨念小屋	Pillaged Hut
        复仇神殿	Scorched Mansion
        暗夜精灵攻城工厂	Nightelf Siege Factory
        月夜灯塔	Moonwell Lantern
        荒野之碑	Obelisk of Wilderness
        银色沼泽	Silver Glade
        流星方尖塔	Starfall Obelisk
        腐烂干草堆	Rotting Hay Cart
        被污染的农场	Tainted Farm
        被污染的谷仓	Defiled Granary
        骨之神祠	Temple of Bone
        巫术神庙	Temple of Necromancy
        亡灵巫术神殿	High Citadel of Necromancy
        死亡神殿	Temple of Death
        墓地	Crypt
        墓园	Graveyard
        闹鬼矿井	Haunted Mine
        屠宰场	Slaughter House
        龙之墓	Dragon Cemetery
        灵魂之塔	Turret of Souls
        头骨堆	Skull Pile
        头骨祭坛	Skull Shrine
        死亡深渊	Death Pit
        腐朽之城	City of Decay
        鱼人小屋	Mudfin Hut
        鱼人营地	Mudfin Camp
        鱼人村庄	Mudfin Village
        鱼人堡垒	Mudfin Fortress
        沼泽地	Swamp Well
        勒拿喷泉	Lernaean Fountain
        太阳喷泉	Sun Fountain
        龙龟栖息地	Reptile Pool
        娜迦之泉	Naga Spring
        深渊祭坛	Abyssal Altar
        蛇神祭坛	Serpent God Altar
        蛇庙	Temple of Snakes
        产卵之池	Spawning Grounds
        皇家产卵之池	Royal Spawning Grounds
        珊瑚雕像	Coral Statue
        迷惑神谕	Oracle of Sirens
        远古金字塔	Ancient Pyramid
        潮汐守护者	Tidal Guardian
        """;

    /// <summary>
    /// Same format as the buildings, but looked up in UnitEn. It also holds things that are hardly
    /// soldiers, such as 弓箭 (Arrow), 蛇卵 (Hydra Egg) and 召唤物 (Summon). Brackets in the English, as
    /// in "Villager (Female)", are part of the text the player reads and are compared too.
    /// </summary>
    private const string Units = """
        步兵	Footman
        拥护者	Defender
        蒙面将军	Masked General
        狙击兵	Sniper
        重装炮兵	Heavy Gunner
        神枪手	Marksman
        狮鹫骑士	Gryphon Rider
        天空骑士	Sky Knight
        十字军	Crusader
        圣骑士	Paladin
        术士	Warlock
        迫击炮小队	Mortar
        轻型坦克	Light Tank
        布雷车	Mine Layer
        重型坦克	Heavy Tank
        突击坦克	Assault Tank
        火箭坦克	Rocket Tank
        钢铁人	Iron Golem
        黄金人	Golden Golem
        赛亚人	Saiyan
        喷火兵	Flamegunner
        喷火兵队长	Flamegunner Sergeant
        战斗直升机	Roterothopter
        轰炸直升机	Gyrocopter
        毁灭者	Destroyer
        哥布林炸弹人	Goblin Sapper
        地精收割机	Goblin Shredder
        机甲·巨蝎	Mecha Scorpion
        机甲·勇士	Mecha Warrior
        机甲重装兵	Heavy Mecha Trooper
        维修机器人	Gobbo Machinist
        重装炮火	Heavy Artillery
        兽人步兵	Grunt
        兽人老兵	Veteran Grunt
        斧圣	Axemaster
        萨满祭司	Shaman
        古尔丹	Gul'dan
        巨魔狂战士	Troll Berserker
        巨魔猎手	Troll Trapper
        科多	Kodo
        防御科多骑士	Defensive Kodo Rider
        攻击科多骑士	Melee Kodo Rider
        抗魔科多骑士	Spellbreaker Kodo Rider
        投石车	Catapult
        双足飞龙骑士	Wyvern Rider
        剧毒飞龙	Venom Wyvern
        治疗守卫	Healing Ward
        毒蛇守卫	Serpent Ward
        弓箭手	Archer
        高级弓箭手	Master Archer
        弓箭手统领	Archer Commander
        剑士	Blademaster
        剑圣	Elder Blademaster
        弑神者	Godslayer
        嗜血者	Bloodthirster
        龙鹰骑士	Dragonhawk Rider
        弩炮车	Ballista
        女巫	Sorceress
        男巫	Wizard
        雷神-天师	Thunder Archmage
        弓箭	Arrow
        堕落树怪	Corrupted Ent
        堕落树人	Corrupted Treant
        堕落毁灭者	Corrupted Annihilator
        堕落破坏神	Corrupted Destroyer
        虚空漫步者	Void Walker
        虚空守护者	Void Keeper
        亚龙	Nether Drake
        影龙	Shadow Drake
        死亡之翼	Deathwing
        地狱犬	Felhound
        地狱的机器	Infernal Machine
        地狱坦克	Infernal Tank
        梦魇	Incubus
        触手	Tentacle
        雪狼	Frost Wolf
        北极熊	Polar Bear
        半人猛犸	Magnataur
        冰巨魔影子牧师	Ice Troll Shadow Priest
        冰巨魔巫医	Ice Troll Witch Doctor
        冰原猎人	Hrimthrusa
        雪怪	Wandigoo
        远古雪怪	Ancient Wandigoo
        蓝龙	Azure Drake
        冰雪女王	Ice Queen
        冰雪国王	Ice King
        小恶魔	Satyr
        刚毛恶魔	Quill Demon
        混沌勇士	Chaos Warrior
        混沌冠军	Chaos Champion
        妖妇	Succubus
        血之魔鬼	Blood Fiend
        红龙	Red Dragon
        地狱火	Infernal
        异形	Alien
        仙女龙	Faerie Dragon
        角鹰兽	Hippogryph
        角鹰兽骑士	Hippogryph Rider
        奇美拉	Chimaera
        女猎人	Huntress
        游侠	Ranger
        亚马逊	Amazon
        烈焰射手	Flame Archer
        德鲁伊	Druid
        德鲁伊长老	Sage Druid
        丛林守护者	Keeper of the Grove
        刺客	Assassin
        皇家杀手	Royal Assassin
        复仇之魂	Avenging Spirit
        复仇天神	Avatar of Vengeance
        投刃车	Glaive Thrower
        僵尸	Zombie
        高级僵尸	Suffocated Zombie
        瘟疫携带者	Plague Bearer
        死灵法师	Necromancer
        亡灵巫师	Mighty Necromancer
        巫妖王	Lich King
        修罗死神	Asura Reaper
        吸血鬼	Vampire
        吸血鬼领主	Vampire Lord
        女妖	Banshee
        血肉傀儡	Flesh Golem
        冰霜巨龙	Frost Wyrm
        骷髅兵	Skeleton Warrior
        高级骷髅战士	Greater Skeleton Warrior
        骷髅弓箭手	Skeleton Archer
        高级骷髅弓箭手	Greater Skeleton Archer
        骷髅法师	Skeleton Mage
        高级骷髅法师	Greater Skeleton Mage
        骷髅英雄	Skeleton Hero
        骷髅将军	Skeleton General
        小吸血鬼	Lesser Vampire
        瘟疫毒云	Disease Cloud
        小孩	Child
        妇女	Villager (Female)
        男人	Villager (Male)
        白骨精	Bone Spirit
        鱼人	Mudfin
        鱼人勇士	Mudfin Warrior
        鱼人冠军	Mudfin Champion
        鱼人头领	Mudfin Assassin
        剧毒蜥蜴	Suumpmolk
        远古九头蛇	Ancient Hydra
        远古九头蛇怪母体	Ancient Hydra Broodmother
        龙龟	Dragon Turtle
        娜迦海妖	Naga Siren
        蛇发女妖	Medusa
        蛇神	Serpent God
        飞蛇	Winged Serpent
        娜迦护卫	Naga Guardian
        娜迦皇家护卫	Naga Royal Guard
        龙虾	Makrura
        麻辣小龙虾	Flame Makrura
        九头蛇	Hydra
        小九头蛇	Hydra Hatchling
        蛇卵	Hydra Egg
        顶盾人	Shieldbearer
        超级奶妈	Uber Healer
        火凤凰	Phoenix
        凤凰蛋	Phoenix Egg
        疯狂戴夫	Crazy Dave
        召唤物	Summon
        """;

    /// <summary>
    /// The whole text before the tab is one key, however many skills it joins with slashes: the
    /// long line that starts with 愤怒之火 is a single look-up, not three. Its brackets, colons and
    /// asterisks must match the table character for character, and the asterisks are kept in the
    /// English as well. Shortening or tidying a line here makes it a different key, which the table
    /// would then report as "(none)".
    /// </summary>
    private const string Skills = """
        致命一击(10%,1.5x)	Critical Strike (10%, 1.5x)
        奥术爆炸	Arcane Explosion
        不能对空/溅射伤害	Cannot attack air / Splash damage
        愤怒之火(每次被特殊建筑的法术打中: 永久+50%攻速, 且60%几率抵挡这次法术, 攻速上限+200%)/死亡爆炸(死后150范围内地面敌人50法伤, 外围至300半伤; 每被特殊建筑击中一次威力翻倍范围变大, 最多4次)/收割攻击(每次击中同时以100%攻击力打**前方160范围**内所有敌人)	Fury Fire (when hit by special building spells: permanently +50% AS up to +200% and 60% spell block) / Explosive Death (50 magic dmg in 150, half to 300; doubles per spell hit up to 4x) / Reaping Strike (**100% cleave** in 160 ahead)
        萨满的祝福	Bloodlust
        召唤物	Summoned Unit
        召唤物(2016 地图没给它挂技能)	Summoned Unit
        法术「光箭」: 对随机敌人160法术伤害, 冷却3.33s。★能伤害到拥有「免疫」的传说兵种 —— 全游戏唯一的免疫破解者	Spell [Light Bolt]: 160 magic dmg to a random enemy (3.33s CD); pierces Spell Immunity on Legendaries
        抹杀 冷却缩到25s	Erase cooldown reduced to 25s
        """;
}
