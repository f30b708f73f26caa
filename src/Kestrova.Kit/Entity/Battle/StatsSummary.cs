namespace Kestrova.Kit.Entity;

/// <summary>What the result popup shows of a finished battle. The ranks hold unit ids, best first.</summary>
public sealed class StatsSummary
{
    public double totalPlayerTeamDamage;
    public double totalEnemyTeamDamage;
    public double totalPlayerTeamHeal;
    public double totalEnemyTeamHeal;
    public double highestDamage;
    public double highestHeal;
    public List<long> playerDamageRank = [];
    public List<long> playerHealRank = [];
    public List<long> enemyDamageRank = [];
    public List<long> enemyHealRank = [];
}
