namespace Kestrova.Client.Pages.Developer.Showcase;

// Hits on mobs and on the player, deaths, experience and level-ups, drops and their pick-up.
public partial class MmoAldernPage
{
    public const string SoulChest = "MmoSoulChest";
    public const string GoldChest = "MmoGoldChest";

    public void DealDamageToMob(Unit? m, float baseDmg, string hitVfx, float hitScale)
    {
        if (m is null || m.dead)
            return;
        var critical = Rng.Value < CritRate();
        var damage = ShowcaseGround.DamageAmount(
            AtkMul() * baseDmg * Rng.Range(0.9f, 1.1f) * (critical ? CritMul() : 1)
        );
        m.hp -= damage;
        SpawnNumber(
            m,
            damage.ToString(System.Globalization.CultureInfo.InvariantCulture),
            critical ? Statik.damageNumerCrit : Statik.damageNumer
        );
        if (!string.IsNullOrEmpty(hitVfx))
            SpawnVfx(hitVfx, ChestOf(m), Quaternion.Identity, hitScale, 1.5f);
        if (critical)
            Shake(0.1f, 0.12f);
        Aggro(m);
        if (m.hp <= 0)
            KillMob(m);
        else if (m.attackHitAt <= 0 && Now >= m.hitReactReadyAt && !m.def.boss)
        {
            PlayOneShot(m, m.hashHit, 0.3f);
            m.hitReactReadyAt = Now + 0.8f;
        }
    }

    public void KillMob(Unit m)
    {
        ShowcaseCombat.Fall(m, Now);
        if (m.col is not null)
            m.col.Enabled = false;
        PlayOneShot(m, m.hashDie, 999);
        targeting.Forget(m);
        kills++;
        GainExp(m.def.exp);
        DropLoot(m);
        OnStoryKill(m);
        if (!m.def.boss)
            return;
        Shake(0.6f, 0.4f);
        foreach (var other in mobs)
        {
            if (other.def.summoned && !other.dead)
                (other.dead, other.hideAt, other.gone) = (true, 0, true);
        }
    }

    public void GainExp(int amount) => progress.GainExp(amount, Now, LevelUp);

    /// <summary>What a new level shows: the player healed to the new health, its light, sound and notice.</summary>
    private void LevelUp()
    {
        if (playerUnit is { } u)
        {
            u.maxHp = PlayerMaxHp();
            u.hp = u.maxHp;
            SpawnVfx(VFX_LEVELUP, u.tr.Position, Quaternion.Identity, SC_LEVELUP, 3);
            SpawnNumber(u, "LEVEL UP", Statik.textNumer, new Color(1, 0.85f, 0.3f, 1));
        }
        Sfx(SFX_HEAL, 1);
        Notice(Tf("MmoLevelUp", level), new Color(1, 0.85f, 0.35f, 1), 2.5f);
    }

    public void DropLoot(Unit m)
    {
        var at = m.tr.Position;
        AddLoot(at, Rng.Range(m.def.goldMin, m.def.goldMax + 1), false, "", null);
        if (m.def.boss)
        {
            AddLoot(at, 400, true, SoulChest, null);
            AddLoot(at, 200, true, GoldChest, null);
            AddLoot(at, 200, true, GoldChest, null);
        }
        else if (Rng.Value < 0.35f)
            AddLoot(at, Rng.Range(30, 80), true, GoldChest, null);
    }

    public void DamagePlayer(float raw)
    {
        if (playerUnit is not { dead: false } u || InCutscene())
            return;
        var damage = ShowcaseGround.DamageAmount(raw * Rng.Range(0.9f, 1.1f) * DefMul());
        u.hp -= damage;
        lastDamagedAt = Now;
        SpawnNumber(
            u,
            damage.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Statik.damageNumer,
            new Color(1, 0.32f, 0.3f, 1)
        );
        if (u.hp <= 0)
            PlayerDie();
        else if (u.animState == "Idle" && Now >= u.oneShotUntil)
            PlayOneShot(u, u.hashHit, 0.3f);
    }

    public void PlayerDie()
    {
        if (playerUnit is not { } u)
            return;
        (u.hp, u.dead) = (0, true);
        deaths++;
        u.respawnAt = Now + 4;
        PlayOneShot(u, u.hashDie, 999);
        CancelAim();
        (locked, manualLocked) = (null, null);
        Notice(T("MmoPlayerDied"), new Color(1, 0.4f, 0.35f, 1), 4);
    }

    /// <summary>One drop near a point; a chest's name is a text key.</summary>
    public Loot AddLoot(Vector3 around, int goldAmount, bool chest, string name, Item? item) =>
        lootRun.Add(around, goldAmount, chest, name, item);

    public void TickLoot() => lootRun.Tick(playerUnit, player, cam is not null && worldLayer?.Panel is not null);

    /// <summary>What picking the drop up gives: its gold, its item into the bag, or a chest counted.</summary>
    internal void PickUp(Loot loot)
    {
        gold += loot.gold;
        GuideDid("loot");
        if (loot.item is { } item)
        {
            bag.Add(item);
            Notice(Tf("MmoGotItem", QualityName(item.quality), item.name), QualityColor(item.quality), 2.5f);
        }
        else if (loot.chest)
        {
            if (loot.tr.Name == "LootSoulChest")
                soulChests++;
            else
                goldChests++;
        }
        SpawnVfx(VFX_PICKUP, loot.tr.Position, Quaternion.Identity, loot.chest ? SC_PICKUP : 0.308f, 2);
        SpawnNumber(
            playerUnit,
            "+" + loot.gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Statik.textNumer,
            new Color(1, 0.85f, 0.35f, 1)
        );
        Sfx(SFX_HIT, 0.4f);
        if (loot.chest && loot.item is null)
            Utils.ShowToast(Tf("MmoPickedUp", loot.label));
    }
}
