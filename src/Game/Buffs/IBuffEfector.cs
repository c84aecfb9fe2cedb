using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Buffs;

/// <summary>The effect object of a buff: which bonding types it rewards, and whether it is switched on.</summary>
public interface IBuffEfector
{
    List<Bonding> Bondings { get; set; }

    bool Enabled { get; set; }
}
