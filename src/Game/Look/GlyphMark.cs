using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>One mark of a bonding glyph: a small shape at an offset from the glyph's centre, in board units; no colour means the glyphs' white.</summary>
public readonly record struct GlyphMark(string Name, Sprite Sprite, Vector2 Offset, Vector2 Size, Color? Color = null);
