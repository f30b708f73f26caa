namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's seeded generator, Knuth's subtractive method, written out so that a seed scatters the same props on
/// every build and platform.
/// </summary>
public sealed class ValleyRandom
{
    private const int M = int.MaxValue;
    private readonly int[] state = new int[56];
    private int next;
    private int nextP = 21;

    public ValleyRandom(int seed)
    {
        var m = seed == int.MinValue ? M : Math.Abs(seed);
        var mj = 161803398 - m;
        state[55] = mj;
        var mk = 1;
        for (var k = 1; k < 55; k++)
        {
            var ii = 21 * k % 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
                mk += M;
            mj = state[ii];
        }
        for (var pass = 0; pass < 4; pass++)
        {
            for (var k = 1; k < 56; k++)
            {
                state[k] = unchecked(state[k] - state[1 + (k + 30) % 55]);
                if (state[k] < 0)
                    state[k] += M;
            }
        }
    }

    public int NextRaw()
    {
        if (++next >= 56)
            next = 1;
        if (++nextP >= 56)
            nextP = 1;
        var x = unchecked(state[next] - state[nextP]);
        if (x == M)
            x--;
        if (x < 0)
            x += M;
        state[next] = x;
        return x;
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public double NextDouble() => NextRaw() * (1.0 / M);

    public int Next(int n) => (int)(NextDouble() * n);

    /// <summary>A value between the two, drawn once.</summary>
    public float Range(float from, float to) => (float)(from + NextDouble() * (to - from));
}
