using System.Diagnostics;

namespace Velquor.Fuzzing;

/// <summary>
/// Seeded mutation fuzzing of a parser of outside input: each round takes one of the sample files, mutates it
/// (bit flips, bytes set to edge values, cuts, repeats, insertions, numbers written over) and feeds it to the parser
/// on a worker thread. A round fails the test when the parser throws anything but its own error types, or when it
/// takes longer than the per-input limit (a hang). The rounds run in a fixed order from the seed until the count or
/// the time budget is used up, so a failure names the seed and round that reproduce it.
/// </summary>
public static class Fuzzer
{
    static readonly byte[] edgeBytes = [0x00, 0x01, 0x7F, 0x80, 0xFF, (byte)'\n', (byte)' ', (byte)'"', (byte)'{', (byte)'.'];

    static readonly uint[] edgeNumbers = [0, 1, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0xFFFF, 0x4000, 16384];

    /// <summary>
    /// Runs up to <paramref name="rounds"/> mutated inputs within <paramref name="budget"/>. <paramref name="repair"/>
    /// may mend what a format checks first (chunk checksums, say), so that mutations reach the parts behind it.
    /// </summary>
    public static void Run(int seed, IReadOnlyList<byte[]> samples, Action<byte[]> parse, Type[] ownErrors, int rounds = 2000, TimeSpan? budget = null, TimeSpan? perInput = null, Func<byte[], byte[]>? repair = null)
    {
        ArgumentOutOfRangeException.ThrowIfZero(samples.Count);
        var random = new Random(seed);
        var limit = perInput ?? TimeSpan.FromSeconds(2);
        var clock = Stopwatch.StartNew();
        var total = budget ?? TimeSpan.FromSeconds(3);
        for (int round = 0; round < rounds && clock.Elapsed < total; round++)
            Check((repair ?? (bytes => bytes))(Mutate(samples[random.Next(samples.Count)], random)), parse, ownErrors, limit, $"seed {seed} round {round}");
    }

    /// <summary>Runs the parser on one input with the same rules, for the files that once broke it.</summary>
    public static void Once(byte[] input, Action<byte[]> parse, Type[] ownErrors, TimeSpan? perInput = null) =>
        Check(input, parse, ownErrors, perInput ?? TimeSpan.FromSeconds(10), "the input");

    static void Check(byte[] input, Action<byte[]> parse, Type[] ownErrors, TimeSpan limit, string where)
    {
        var work = Task.Run(() => parse(input));
        Exception? thrown = null;
        bool finished;
        try { finished = work.Wait(limit); }
        catch (AggregateException e)
        {
            finished = true;
            thrown = e.InnerException;
        }
        if (!finished) Assert.Fail($"{where}: the parser took over {limit.TotalSeconds} s on {Describe(input)}");
        if (thrown is not null && !ownErrors.Any(type => type.IsInstanceOfType(thrown)))
            Assert.Fail($"{where}: {thrown.GetType().Name} ({thrown.Message}) on {Describe(input)}\n{thrown.StackTrace}");
    }

    static byte[] Mutate(byte[] sample, Random random)
    {
        var bytes = new List<byte>(sample);
        int edits = 1 + random.Next(4);
        for (int i = 0; i < edits; i++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = edgeBytes[random.Next(edgeBytes.Length)];
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3 when bytes.Count > 0:
                    int length = Math.Min(bytes.Count - at, 1 + random.Next(16));
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 4:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 5 when bytes.Count - at >= 4:
                    uint value = edgeNumbers[random.Next(edgeNumbers.Length)];
                    bool bigEndian = random.Next(2) == 0;
                    for (int b = 0; b < 4; b++) bytes[at + b] = (byte)(value >> (bigEndian ? 24 - 8 * b : 8 * b));
                    break;
                case 6 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(8)));
                    break;
            }
        }
        return bytes.ToArray();
    }

    static string Describe(byte[] input) => input.Length <= 64 ? $"the {input.Length} bytes {Convert.ToHexString(input)}" : $"{input.Length} bytes starting {Convert.ToHexString(input, 0, 64)}";
}
