namespace Kestrova.LocalServer.Battles;

/// <summary>The order of a battle: rounds, and in each a turn for every hero, fastest first.</summary>
internal sealed partial class Battle
{
    private const int LastRound = 30;
    private const int FirstFatigueRound = 9;
    private const int TechniqueInterval = 3;
    private const int EnergyForAttacking = 30;

    private readonly Side[] sides;
    private readonly Random chance;
    private readonly BattleLog? log;

    public Battle(Team attacker, Team defender, int seed, bool keepLog)
    {
        chance = new Random(seed);
        sides = [new Side(this, attacker, 0), new Side(this, defender, 1)];
        (sides[0].Enemy, sides[1].Enemy) = (sides[1], sides[0]);
        foreach (var side in sides)
            side.Equip();
        foreach (var hero in Heroes)
        {
            hero.MaxHealth = hero.Health = (int)(hero.Stats.MaxHealth * hero.Factor(Stat.MaxHealth));
            hero.Health = Math.Max(1, (int)Math.Round(hero.MaxHealth * hero.Fighter!.HealthShare));
        }
        log = keepLog ? new BattleLog(this, sides[0], sides[1]) : null;
    }

    public int Round { get; private set; } = 1;

    private IEnumerable<Unit> Heroes => sides.SelectMany(side => side.Heroes);
    private bool IsOver => sides[0].IsBeaten || sides[1].IsBeaten;

    public BattleOutcome Play(string? field)
    {
        Announce(Moment.Start);
        for (PlayRound(); !IsOver && Round < LastRound; PlayRound())
            Round++;
        var won = sides[1].IsBeaten && !sides[0].IsBeaten;
        var status =
            won ? "AwinsBloses"
            : sides[0].IsBeaten == sides[1].IsBeaten ? "Draw"
            : "BwinsAloses";
        var ending = new
        {
            currentRoundNo = Round,
            maxRoundNo = LastRound,
            combatStatus = status,
        };
        return new BattleOutcome(won, Round, HealthOf(sides[0]), HealthOf(sides[1]), log?.Finish(field, ending));
    }

    private static double?[] HealthOf(Side side) => [.. side.BySlot().Select(hero => hero?.HealthShare)];

    private void PlayRound()
    {
        Announce(Moment.Round);
        foreach (var hero in Heroes.OrderByDescending(hero => hero.Speed * (0.9 + 0.2 * chance.NextDouble())).ToList())
        {
            if (hero.IsAlive && !IsOver)
                PlayTurn(hero);
        }
        if (IsOver)
            return;
        Announce(Moment.RoundEnd);
        foreach (var hero in Heroes.Where(hero => hero.IsAlive))
        {
            // Switches count the carrier's turns instead, so that a stun always costs one.
            Expire(hero, status => status.ValidUntil <= Round && !CountsTurns(status));
            if (Round >= FirstFatigueRound)
                AddBuff(hero, hero, "FatigueDebuff", stacks: Round - FirstFatigueRound + 1);
        }
        log?.Sync();
    }

    /// <summary>A turn that belongs to nobody, in which everyone's triggers for the moment fire.</summary>
    private void Announce(Moment moment)
    {
        log?.BeginTurn(null);
        log?.Sync(evenIfUnchanged: true);
        foreach (var side in sides)
        {
            if (side.Trainer is { } trainer)
                Raise(trainer, moment);
            foreach (var hero in side.Living)
                Raise(hero, moment);
        }
        log?.Sync();
    }

    private void PlayTurn(Unit hero)
    {
        var hindrance = hero.Statuses.Find(status => status.Trait.Modifiers.Exists(m => m.Stat == Stat.Disabled));
        var skipReason = hindrance?.Trait.Name ?? (Disobeys(hero) ? "Disobey" : null);
        var switches = hero.Statuses.FindAll(CountsTurns);
        log?.BeginTurn(hero, skipReason);
        if (skipReason is null)
        {
            Raise(hero, Moment.Turn);
            if (hero.IsAlive && !IsOver)
                Act(hero);
        }
        Expire(hero, switches.Contains);
        log?.Sync();
    }

    private void Act(Unit hero)
    {
        var intro = hero.Fighter!.Hero.Intro;
        if (hero.Energy >= Unit.MaxEnergy && !hero.Is(Stat.Silenced) && intro.ultimate is { } ultimate)
        {
            hero.Energy = 0;
            Cast(hero, ultimate.name, CastKind.Ultimate);
            return;
        }
        var techniques = intro.passives.FindAll(skill => skill.isTechnique);
        var (cycle, step) = Math.DivRem(++hero.NormalTurns, TechniqueInterval);
        var skill =
            step == 0 && techniques.Count > 0
                ? techniques[(cycle - 1 + (int)(hero.Id % 12)) % techniques.Count]
                : intro.normalAttack!;
        GainEnergy(hero, EnergyForAttacking);
        Cast(hero, skill.name, CastKind.Normal);
    }

    private bool Disobeys(Unit hero)
    {
        const int percentPerLevel = 2,
            mostPercent = 20;
        var team = hero.Side.Team;
        var risk = team.Trainer is { } trainer
            ? percentPerLevel * (hero.Fighter!.Hero.EffectiveLevel - trainer.Level)
            : mostPercent;
        return team.MayDisobey && Rolls(Math.Min(risk, mostPercent));
    }

    private static bool CountsTurns(Status status) =>
        status.IsBuff && status.Trait.Modifiers.Exists(m => m.Stat is Stat.Disabled or Stat.Silenced or Stat.Confused);

    private bool Rolls(double percent) => chance.NextDouble() * 100 < percent;
}
