using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Model;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Tests.Board.Model;

/// <summary>
/// Board models drawn as the board fixture draws boards: rows separated by "/", the top row first;
/// C, I, M a covalent, ionic, metallic piece (lower case: a bonus piece), D dark matter, "." empty.
/// </summary>
public static class ModelPicture
{
    public static readonly BondAsset Covalent = BoardFixture.Kind(Bonding.Covalent, "H2O");
    public static readonly BondAsset Ionic = BoardFixture.Kind(Bonding.Ionic, "NaCl");
    public static readonly BondAsset Metallic = BoardFixture.Kind(Bonding.Metallic, "Fe");

    public static BondAsset[] Kinds => new[] { Covalent, Ionic, Metallic };

    public static BoardModel Parse(string picture, int threshold = 3)
    {
        var lines = picture.Split('/');
        var model = new BoardModel(lines.Length, lines[0].Length) { Threshold = threshold };
        model.SetAvailableKinds(Kinds);
        for (int r = 0; r < model.Rows; r++)
        {
            var line = lines[model.Rows - 1 - r];
            for (int c = 0; c < model.Columns; c++)
            {
                char ch = line[c];
                int cell = model.Cell(r, c);
                if (ch == 'D') model.SetDarkMatter(cell);
                else if (ch != '.') model.SetPiece(cell, KindIndex(ch), 0, char.IsLower(ch) ? BonusType.DestroyWholeRowColumn : BonusType.None);
            }
        }
        return model;
    }

    public static int KindIndex(char ch) => char.ToUpperInvariant(ch) switch
    {
        'C' => 0,
        'I' => 1,
        'M' => 2,
        _ => throw new ArgumentException($"Unknown piece letter '{ch}'.", nameof(ch)),
    };

    public static string Of(BoardModel model)
    {
        var lines = new List<string>();
        for (int r = model.Rows - 1; r >= 0; r--)
        {
            var chars = new char[model.Columns];
            for (int c = 0; c < model.Columns; c++) chars[c] = Letter(model, model.Cell(r, c));
            lines.Add(new string(chars));
        }
        return string.Join("/", lines);
    }

    public static char Letter(BoardModel model, int cell)
    {
        if (model.IsEmpty(cell)) return '.';
        if (model.IsDarkMatter(cell)) return 'D';
        char ch = model.BondingAt(cell) switch { Bonding.Covalent => 'C', Bonding.Ionic => 'I', Bonding.Metallic => 'M', _ => '?' };
        return model.BonusAt(cell) == BonusType.DestroyWholeRowColumn ? char.ToLowerInvariant(ch) : ch;
    }

    /// <summary>Cells as "rowcolumn" pairs, as the turn tests write them.</summary>
    public static string Cells(BoardModel model, ReadOnlySpan<int> cells)
    {
        var parts = new List<string>();
        foreach (int cell in cells) parts.Add($"{model.RowOf(cell)}{model.ColumnOf(cell)}");
        return string.Join(" ", parts);
    }

    /// <summary>A random picture: mostly pieces of three kinds, some bonus pieces and dark matter.</summary>
    public static string Random(Random random, int rows, int columns, double darkMatter = 0.06, double bonus = 0.05)
    {
        var lines = new List<string>();
        for (int r = 0; r < rows; r++)
        {
            var chars = new char[columns];
            for (int c = 0; c < columns; c++)
            {
                double roll = random.NextDouble();
                char kind = "CIM"[random.Next(3)];
                chars[c] = roll < darkMatter ? 'D' : roll < darkMatter + bonus ? char.ToLowerInvariant(kind) : kind;
            }
            lines.Add(new string(chars));
        }
        return string.Join("/", lines);
    }
}

/// <summary>New pieces' kinds from a list of letters, then alternating covalent and ionic, as the board fixture refills.</summary>
public sealed class LetterKinds(string letters) : IPieceKindSource
{
    private int _next;
    private int _alternate;

    public int NextKind(BoardModel model)
    {
        if (_next < letters.Length) return ModelPicture.KindIndex(letters[_next++]);
        return _alternate++ % 2 == 0 ? 0 : 1;
    }
}
