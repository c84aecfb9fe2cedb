using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.PeriodicTable;

/// <summary>The drawn table: its element cells, the frame around the chosen one and the details card it fills.</summary>
public sealed class PeriodicTableView : Component
{
    private readonly List<ElementCell> _cells = new();

    public ElementDetails? Details { get; set; }

    /// <summary>The frame drawn around the chosen cell; hidden while none is chosen.</summary>
    public RectTransform? SelectionFrame { get; set; }

    public IReadOnlyList<ElementCell> Cells => _cells;

    public ChemicalElement? Selected { get; private set; }

    protected override bool WantsUpdates => false;

    public void AddCell(ElementCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        _cells.Add(cell);
        var element = cell.Element;
        cell.Button.OnClick.AddListener(() => Select(element));
    }

    public ElementCell? CellOf(string symbol) => _cells.FirstOrDefault(c => c.Element.Symbol == symbol);

    /// <summary>Chooses an element: frames its cell and shows its details.</summary>
    public void Select(ChemicalElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        Selected = element;
        Log.Info($"Periodic table: {element.Symbol} ({element.Name})");
        if (SelectionFrame is { } frame && CellOf(element.Symbol) is { } cell)
        {
            var rect = cell.GetComponent<RectTransform>()!;
            frame.AnchorMin = rect.AnchorMin;
            frame.AnchorMax = rect.AnchorMax;
            frame.Pivot = rect.Pivot;
            frame.AnchoredPosition = rect.AnchoredPosition;
            frame.SizeDelta = rect.SizeDelta + new Vector2(10f, 10f);
            frame.SceneObject.SetActive(true);
            frame.SceneObject.SetAsLastSibling();
        }
        Details?.Show(element);
    }
}
