using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Velquor.Bench.Security;

/// <summary>
/// CRC-32 of a 64 MiB bundle-sized buffer, measured twice in one run: against System.IO.Hashing
/// (what the implementation should match) and against a plain copy of the same buffer (what the
/// memory system allows). Each category has its own baseline, so each Ratio answers one question.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class Crc32Benchmarks
{
    const int kBufferLength = 64 << 20;
    const string kAgainstHashing = "AgainstHashing";
    const string kAgainstCopy = "AgainstCopy";

    readonly Crc32 crc = new();
    byte[] buffer = [];
    byte[] copy = [];

    [GlobalSetup]
    public void Setup()
    {
        buffer = new byte[kBufferLength];
        copy = new byte[kBufferLength];
        new Random(1).NextBytes(buffer);
    }

    [Benchmark(Baseline = true), BenchmarkCategory(kAgainstHashing)]
    public uint SystemIoHashingCrc32() => System.IO.Hashing.Crc32.HashToUInt32(buffer);

    [Benchmark, BenchmarkCategory(kAgainstHashing)]
    public uint Crc32ComputeChecksum() => crc.ComputeChecksum(buffer);

    [Benchmark(Baseline = true), BenchmarkCategory(kAgainstCopy)]
    public void MemoryCopy() => buffer.AsSpan().CopyTo(copy);

    [Benchmark, BenchmarkCategory(kAgainstCopy)]
    public uint Crc32ComputeChecksumAgainstCopy() => crc.ComputeChecksum(buffer);
}
