namespace Ligacoes.Game.Buffs;

/// <summary>What a buff does while it runs.</summary>
public enum BuffEffectType
{
    None = 0,
    Score = 1,
}
