using Ligacoes.Engine;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>Clips its object's children to its rectangle, so the check scene shows nested clipping at work.</summary>
internal sealed class SmokeClipper : Component, IClipper
{
    public bool ClipsChildren => true;

    protected override bool WantsUpdates => false;
}
