/*
 * Turns the text of one row into a Trait. Parse first settles the tiered figures, then hands each
 * clause to Read, which picks a reader by the first word: a known keyword sets a property or adds
 * a trigger, another lower-case word describes the skill's shape, and a capitalised one is a stat
 * modifier. Triggers are split further into effects, and Terms and Conditions read the amounts and
 * tests that these clauses share. The readers fill the trait in place, and a bad word surfaces as
 * an exception that Parse wraps with the row's name and the clause.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrova.LocalServer.Battles;

/// <summary>Reads one row of the battle tables: clauses separated by semicolons.</summary>
internal static partial class TraitParser
{
    /// <summary>
    /// Dropping empty entries lets a row end in a semicolon or hold double spaces, and means that a
    /// word has a first letter to test.
    /// </summary>
    private const StringSplitOptions Tidy = StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries;

    /// <summary>
    /// Reads the row as it stands at a tier: a figure written "90/100/110" is the first number at tier 0, the second
    /// at tier 1 and so on, the last one holding for any higher tier.
    /// </summary>
    public static Trait Parse(string name, string clauses, int tier = 0)
    {
        var trait = new Trait(name) { Tier = tier };
        // Replaces text before any clause is read, so signs and units around the figures survive:
        // "-90/100/110str" at tier 1 becomes "-100str". The number of slashes is the index of the
        // last figure, which caps the tier.
        clauses = Tiered()
            .Replace(
                clauses,
                figures => figures.Value.Split('/')[Math.Clamp(tier, 0, figures.Value.Count(c => c == '/'))]
            );
        foreach (var clause in clauses.Split(';', Tidy))
        {
            try
            {
                Read(trait, clause);
            }
            catch (Exception mistake) when (mistake is ArgumentException or FormatException or IndexOutOfRangeException)
            {
                // A missing word arrives here as an index error, and an unknown name as an
                // ArgumentException from Named.
                throw new FormatException($"The battle table row {name} has a bad clause: \"{clause}\".", mistake);
            }
        }
        return trait;
    }

    /// <summary>
    /// Clauses for allies or enemies lose their first word and are read again into a nested trait,
    /// which several such clauses share.
    /// </summary>
    private static void Read(Trait trait, string clause)
    {
        var words = clause.Split(' ', Tidy);
        var rest = words[1..];
        switch (words[0])
        {
            case "allies":
                Read(trait.ForAllies ??= new Trait(trait.Name), string.Join(' ', rest));
                break;
            case "enemies":
                Read(trait.ForEnemies ??= new Trait(trait.Name), string.Join(' ', rest));
                break;
            case "on":
                // Splits the whole clause, so "on" stays the first word of the head and the moment
                // is the second. Without a ": " there is no second half, and the clause is
                // refused.
                trait.Triggers.Add(ReadTrigger(clause.Split(": ", 2)));
                break;
            case "lasts":
                trait.Rounds = (int)Number(rest[0]);
                break;
            case "stacks":
                trait.MaxStacks = (int)Number(rest[0]);
                break;
            case "harmful":
                trait.IsDebuff = true;
                break;
            case "lasting":
                trait.IsLasting = true;
                break;
            case "form":
                trait.Forms = [.. rest];
                break;
            case "shows":
                trait.Shows = rest[0];
                break;
            // Must stay below the keywords, which are lower-case too. Shape is created here alone,
            // so a row without such words keeps it null.
            case var word when char.IsLower(word[0]):
                ReadShape(trait.Shape ??= new SkillShape(), word, rest);
                break;
            default:
                // A bare stat counts as 1. One with a condition must spell its number out, as the
                // word after the stat is read as the amount.
                trait.Modifiers.Add(
                    new(Named<Stat>(words[0]), rest.Length == 0 ? 1 : Number(rest[0]), Conditions(rest))
                );
                break;
        }
    }

    private static void ReadShape(SkillShape shape, string word, string[] rest)
    {
        switch (word)
        {
            case "aim":
                shape.Aim = Named<Aim>(rest[0]);
                break;
            // Terms skips words that begin with a letter, so the element's name can stay in what
            // it is given.
            case "deals":
                (shape.Element, shape.Power) = (Named<Element>(rest[0]), Terms(rest));
                break;
            case "split":
                shape.IsSplit = true;
                break;
            case "scaled":
                shape.Scale = Number(rest[0]);
                break;
            case "volley":
                shape.Volley = (int)Number(rest[0]);
                break;
            case "chain":
                shape.Chain = rest;
                break;
            case "then":
                shape.Then = rest;
                break;
            case "logs":
                shape.LoggedAs = rest[0];
                break;
            case "each":
                shape.Each = rest;
                break;
            case "rises":
                shape.RisesAs = rest[0];
                break;
            case "loads":
                shape.Loads = rest;
                break;
            case "explode":
                shape.SummonsExplodeAs = rest[0];
                break;
            case "cycle":
                shape.Cycle = rest;
                break;
            case "shown":
                shape.ShownAs = rest[0];
                break;
            default:
                throw new FormatException();
        }
    }

    private static Trigger ReadTrigger(string[] halves)
    {
        var head = halves[0].Split(' ', Tidy);
        // The percentage may stand anywhere in the head: "25%" gives 25, and without one the
        // trigger has a chance of 100.
        var chance = Array.Find(head, word => word.EndsWith('%')) is { } percent ? Number(percent[..^1]) : 100;
        var effects = halves[1].Split(',', Tidy).Select(effect => ReadEffect(effect.Split(' ', Tidy)));
        return new Trigger(
            Named<Moment>(head[1]),
            chance,
            head.Contains("once"),
            Conditions(head),
            [.. effects],
            head.Contains("either")
        );
    }

    /// <summary>
    /// The verb and the aim have fixed places; amounts and names after them may mix, as they are
    /// told apart by their first character.
    /// </summary>
    private static Effect ReadEffect(string[] words)
    {
        var verb = Named<Verb>(words[0]);
        // The index counts from the third word, so words[index + 1] is the word just before this
        // one. In "damage enemy 3str per Has=GrowthBuff physical" that drops "per" and its test,
        // leaving "physical".
        var names = new Queue<string>(
            words.Skip(2).Where((word, index) => char.IsLetter(word[0]) && word != "per" && words[index + 1] != "per")
        );
        // Takes the element off the queue first, so that the name below is the next word and not
        // the element.
        var element = verb is Verb.Damage or Verb.Drain ? Named<Element>(names.Dequeue()) : default;
        return new Effect(verb, Named<Aim>(words[1]), Terms(words), element, names.FirstOrDefault(""));
    }

    /// <summary>
    /// Pairs each word with the one after it and keeps the pairs that start with "if" or "per".
    /// "per Has=GrowthBuff" becomes the test Has with the argument "GrowthBuff", and a test without
    /// "=" gets an empty argument.
    /// </summary>
    private static Condition[] Conditions(string[] words) =>
        [
            .. words
                .Zip(words.Skip(1), (keyword, test) => (keyword, parts: test.Split('=')))
                .Where(pair => pair.keyword is "if" or "per")
                .Select(pair => new Condition(
                    Named<Test>(pair.parts[0]),
                    pair.parts.ElementAtOrDefault(1) ?? "",
                    pair.keyword == "per"
                )),
        ];

    /// <summary>Words such as "80str" and "-20"; "3str per Has=GrowthBuff" is a share that grows with a count.</summary>
    private static Term[] Terms(string[] words)
    {
        var terms = new List<Term>();
        for (var index = 0; index < words.Length; index++)
        {
            var word = words[index];
            // Belongs to the term read last. The word "per" and its test then fall to the letter
            // check below and add no term.
            if (word == "per" && terms.Count > 0 && index + 1 < words.Length)
                terms[^1] = terms[^1] with { Conditions = Conditions(words[index..(index + 2)]) };
            if (char.IsLetter(word[0]))
                continue;
            // Counts the characters that aren't letters, which works because the number comes
            // first: "80str" splits after 2 into "80" and "str", while "-20" has no letters left
            // and is flat.
            var digits = word.Count(letter => !char.IsLetter(letter));
            terms.Add(new(Number(word[..digits]), digits == word.Length ? Basis.Flat : Named<Basis>(word[digits..])));
        }
        return [.. terms];
    }

    /// <summary>
    /// The invariant culture keeps the point as the decimal sign whatever the machine's settings.
    /// </summary>
    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static T Named<T>(string word)
        where T : struct, Enum => Enum.Parse<T>(word, ignoreCase: true);

    /// <summary>
    /// Needs at least one slash, so single numbers are left alone. The lookbehind keeps a match
    /// from starting inside a name or partway through a number.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])\d+(?:\.\d+)?(?:/\d+(?:\.\d+)?)+")]
    private static partial Regex Tiered();
}
