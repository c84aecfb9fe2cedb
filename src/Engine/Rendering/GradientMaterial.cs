namespace Ligacoes.Engine;

/// <summary>A vertical two-colour gradient drawn in place of a sprite's flat colour.</summary>
public sealed record GradientMaterial(Color Top, Color Bottom, string Name = "gradient");
