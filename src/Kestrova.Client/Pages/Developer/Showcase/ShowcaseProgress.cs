using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What one run of the level has earned and spent: level and experience, gold, kills and chests, potions and the
/// timers of their effects, mana, deaths and where the player comes back. Plain numbers and the rules that move them;
/// the level shows what they say.
/// </summary>
public sealed class ShowcaseProgress
{
    public int level = 1;
    public int exp;
    public int gold;
    public int kills;
    public int goldChests;
    public int soulChests;
    public int potions = POTION_MAX;
    public float potionRechargeAt;
    public float regenUntil;
    public float blessUntil;
    public float lastDamagedAt = -99;
    public float playerMp = PLAYER_MAX_MP;
    public int deaths;
    public Vector3 respawnPoint;

    /// <summary>What a tap on the potion button came to.</summary>
    public enum Drink
    {
        Drunk,
        Empty,
        StillWorking,
    }

    /// <summary>Back to a new run's start: level 1 with nothing earned and a full belt of potions.</summary>
    public void Restart(Vector3 spawn)
    {
        (deaths, level, exp, gold, kills, goldChests, soulChests) = (0, 1, 0, 0, 0, 0, 0);
        (potions, regenUntil, blessUntil) = (POTION_MAX, 0, 0);
        respawnPoint = spawn;
    }

    public int ExpToNext() => level * 90 + 10;

    /// <summary>The player's health for the level reached and the share that the worn items add.</summary>
    public float MaxHp(float itemHp) => (1 + itemHp) * (1 + (level - 1) * 0.12f) * PLAYER_BASE_HP;

    /// <summary>How much harder the player hits: the items' share, the level, and a blessing while it lasts.</summary>
    public float AttackMultiplier(float itemAtk, float now) =>
        (1 + itemAtk) * ((level - 1) * 0.1f + 1) * (now < blessUntil ? 1.2f : 1);

    /// <summary>The share of a hit that reaches the player: the items' defence and up to 35% from the level.</summary>
    public float DefenceMultiplier(float itemDef) => (1 - itemDef) * (1 - MathF.Min((level - 1) * 0.03f, 0.35f));

    /// <summary>
    /// Adds experience and takes each level that it fills, telling each one as it is reached; a new level refills
    /// mana and blesses the player.
    /// </summary>
    public void GainExp(int amount, float now, Action levelledUp)
    {
        exp += amount;
        while (exp >= ExpToNext())
        {
            exp -= ExpToNext();
            level++;
            playerMp = PLAYER_MAX_MP;
            blessUntil = now + BLESS_SEC;
            levelledUp();
        }
    }

    /// <summary>A potion: none left, or the last one still heals well, or one is drunk and starts its regeneration.</summary>
    public Drink DrinkPotion(float now)
    {
        if (potions <= 0)
            return Drink.Empty;
        if (now < regenUntil - 4)
            return Drink.StillWorking;
        if (potions == POTION_MAX)
            potionRechargeAt = now + POTION_RECHARGE_SEC;
        potions--;
        regenUntil = now + REGEN_SEC;
        return Drink.Drunk;
    }

    /// <summary>
    /// One frame of a living player: mana flows back, a potion heals while it lasts, the belt refills one potion at
    /// a time, and health comes back slowly once nothing has hit the player for four seconds.
    /// </summary>
    public void Tick(Unit u, float now, float dt)
    {
        playerMp = MathF.Min(PLAYER_MAX_MP, playerMp + 22 * dt);
        if (now < regenUntil)
            u.hp = MathF.Min(u.maxHp, u.hp + u.maxHp * 0.45f / REGEN_SEC * dt);
        if (potions <= 3 && now >= potionRechargeAt)
        {
            potions++;
            potionRechargeAt = now + POTION_RECHARGE_SEC;
        }
        if (now - lastDamagedAt > 4 && u.hp < u.maxHp)
            u.hp = MathF.Min(u.maxHp, u.hp + u.maxHp * 0.04f * dt);
    }

    /// <summary>A prayer at an altar: full mana and potions, and the player comes back beside it.</summary>
    public void Pray(Vector3 comeBackAt)
    {
        (playerMp, potions) = (PLAYER_MAX_MP, POTION_MAX);
        respawnPoint = comeBackAt;
    }
}
