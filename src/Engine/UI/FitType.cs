namespace Ligacoes.Engine;

/// <summary>How a <see cref="GridLayoutGroup"/> derives its rows, columns and cell size.</summary>
public enum FitType
{
    /// <summary>As square a grid as the children allow, cells sized to fill the group.</summary>
    Uniform = 0,

    /// <summary>Columns from the square grid, rows as needed; cells sized to fill the group.</summary>
    Width = 1,

    /// <summary>Rows from the square grid, columns as needed; cells sized to fill the group.</summary>
    Height = 2,

    /// <summary>A set number of rows, columns as needed.</summary>
    FixedRows = 3,

    /// <summary>A set number of columns, rows as needed.</summary>
    FixedColumns = 4,
}
