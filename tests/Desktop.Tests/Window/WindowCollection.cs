namespace Ligacoes.Desktop.Tests.Window;

/// <summary>Window tests start virtual screens one after another (xvfb-run picks its screen number without locking).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Real window";
}
