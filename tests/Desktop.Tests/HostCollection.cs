namespace Ligacoes.Desktop.Tests;

/// <summary>Tests that create a game host share process-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Game host";
}
