using System.Numerics;

namespace Ligacoes.Engine;

/// <summary>A corner of a drawn triangle: screen position, texture coordinate (0..1 over the rect) and colour.</summary>
public readonly record struct MeshVertex(Vector2 Position, Vector2 Uv, Color Color);
