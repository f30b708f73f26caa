/*
 * Simulates fights, fits ratings to most of them, writes the resulting network to the given path
 * and prints how well the ratings call the rest.
 */
using Kestrova.LineupModel;

if (args is not [var path, ..])
{
    Console.Error.WriteLine("Usage: Kestrova.LineupModel <output file> [fights]");
    return 2;
}

var fights = args.Length > 1 ? int.Parse(args[1]) : 150_000;
var bouts = ParallelEnumerable.Range(0, fights).AsOrdered().Select(Bout.Stage).ToArray();
// Of 150,000 fights, the first 15,000 are kept from the fitting.
var heldOut = fights / 10;
var ratings = Ratings.Fit(bouts[heldOut..]);
var called = bouts[..heldOut].Count(bout => ratings.Logit(bout) > 0 == bout.AttackerWon);

File.WriteAllText(path, new Network(ratings).ToText().ToString());
Console.WriteLine($"Called {called} of {heldOut} held-out fights.");
return 0;
