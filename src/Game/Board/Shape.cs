using Ligacoes.Engine;

namespace Ligacoes.Game;

/// <summary>
/// The component of every board piece. Only the type is needed by the event payloads so far; the
/// board work fills in its position, bonus flags, bond asset and molecule.
/// </summary>
public class Shape : Component
{
}
