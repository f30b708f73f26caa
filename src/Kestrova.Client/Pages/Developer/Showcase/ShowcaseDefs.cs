namespace Kestrova.Client.Pages.Developer.Showcase;

// The unit kinds of the level on show, read from its cast.
public static class ShowcaseDefs
{
    /// <summary>The units and look of the level on show.</summary>
    private static LevelCast cast => ShowcaseStage.Current.Cast;

    public static MobDef DEF_NPC => cast.npc;
    public static MobDef DEF_PLAYER => cast.player;
    public static MobDef DEF_WOLF => cast.wolf;
    public static MobDef DEF_MAGE => cast.mage;
    public static MobDef DEF_GOLEM => cast.golem;
    public static MobDef DEF_ELITE => cast.elite;
    public static MobDef DEF_BOSS => cast.boss;
    public static MobDef DEF_SPIDERLING => cast.spiderling;
    public static LevelLook LOOK => cast.look;
    public static Color FOG_COLOR => cast.look.Fog;
}
