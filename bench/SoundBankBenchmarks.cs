using BenchmarkDotNet.Attributes;
using Ligacoes.Game.Shell.Audio;

namespace Ligacoes.Bench;

/// <summary>Synthesis of the whole sound bank, which the game does once at start-up.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    [Benchmark]
    public SoundBank BuildWholeBank() => SoundBank.Build();
}
