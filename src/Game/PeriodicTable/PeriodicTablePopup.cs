using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.PeriodicTable;

/// <summary>
/// The periodic-table viewer: a row of tabs, each opening one panel. Pressing a tab opens its panel
/// (raising its button and lowering the others); pressing the open tab again closes it and raises
/// every button. Each panel has a copy on a second canvas kept at the main canvas's size and place,
/// and the two always open and close together.
/// </summary>
public class PeriodicTablePopup : GenericPopup
{
    /// <summary>How far along the world's right axis <see cref="Show"/> places the canvases from the main canvas's place.</summary>
    public const float CanvasOffset = 20f;

    /// <summary>The tabs, in order; a tab's index is its place in this list.</summary>
    public List<PanelWithButton> panels = new();

    /// <summary>Local vertical position of a raised tab button.</summary>
    public float selectedPosY;

    /// <summary>Local vertical position of a lowered tab button.</summary>
    public float deselectedPosY;

    public Canvas? canvasCopy;

    public Canvas? currentCanvas;

    internal int _lastIndex = -1;

    private Vector3? _canvasHome;
    private int _boundTabs;

    /// <summary>Index of the open tab; -1 when every panel is closed.</summary>
    public int OpenIndex => _lastIndex;

    /// <summary>Runs after every tab change with the open index (-1 for none), so the scene can restyle its tabs.</summary>
    public event Action<int>? TabChanged;

    protected override bool WantsUpdates => false;

    protected override void Awake() => BindTabs();

    /// <summary>
    /// Binds each tab's click to <see cref="SelectPanel"/> with its index. Runs at creation; a builder
    /// that fills <see cref="panels"/> after that calls it again, and a tab is never bound twice.
    /// </summary>
    public void BindTabs()
    {
        for (int i = _boundTabs; i < panels.Count; i++)
        {
            int index = i;
            panels[i].button?.OnClick.AddListener(() => SelectPanel(index));
        }
        _boundTabs = Math.Max(_boundTabs, panels.Count);
    }

    /// <summary>Asks the popup manager to show the periodic table; the level screen's button calls it.</summary>
    public void RequestShow() => PopupManager.GetInstance()?.ShowPopup<PeriodicTablePopup>();

    /// <summary>Esc goes back one screen: an open tab closes first, then the table.</summary>
    public override void OnEscape()
    {
        if (_lastIndex >= 0) SelectPanel(_lastIndex);
        else RequestHide();
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<PeriodicTablePopup>();

    /// <summary>
    /// Sizes and places the copy canvas like the main one, then shows the popup. The open tab is
    /// kept, so a popup shown again opens as it was closed.
    /// </summary>
    public override void Show()
    {
        if (currentCanvas is not null && canvasCopy is not null)
        {
            canvasCopy.ReferenceWidth = currentCanvas.ReferenceWidth;
            canvasCopy.ReferenceHeight = currentCanvas.ReferenceHeight;
            if (currentCanvas.GetComponent<RectTransform>() is { } main && canvasCopy.GetComponent<RectTransform>() is { } copy)
            {
                copy.SizeDelta = main.Size;
            }

            // Measured from where the main canvas was first shown, so showing again does not walk it away.
            var mainObject = currentCanvas.SceneObject;
            _canvasHome ??= mainObject.Position;
            var place = _canvasHome.Value + Vector3.UnitX * CanvasOffset;
            mainObject.Position = place;
            canvasCopy.SceneObject.Position = place;
        }
        base.Show();
    }

    /// <summary>Opens tab <paramref name="index"/>, or closes it when it is the open one.</summary>
    public void SelectPanel(int index)
    {
        Log.Info(index.ToString(CultureInfo.InvariantCulture));
        bool closing = index == _lastIndex;
        foreach (var entry in panels)
        {
            entry.panel?.SetActive(false);
            entry.panelCopy?.SetActive(false);
            MoveButton(entry.button, closing ? selectedPosY : deselectedPosY);
        }

        if (closing)
        {
            _lastIndex = -1;
        }
        else if (index >= 0 && index < panels.Count)
        {
            var entry = panels[index];
            MoveButton(entry.button, selectedPosY);
            entry.panel?.SetActive(true);
            entry.panelCopy?.SetActive(true);
            _lastIndex = index;
        }
        else
        {
            // No such tab: everything stays closed and raised, as after a second press.
            Log.Warning($"The periodic table has no tab {index}; every panel was closed.");
            foreach (var tab in panels) MoveButton(tab.button, selectedPosY);
            _lastIndex = -1;
        }
        TabChanged?.Invoke(_lastIndex);
    }

    /// <summary>
    /// A tab's local vertical position: a user-interface button's rectangle (anchored at its
    /// parent's pivot, so the anchored position is its local position); its local x is kept and
    /// its depth set to 0.
    /// </summary>
    public static float LocalY(Button button) =>
        button.GetComponent<RectTransform>() is { } rect ? rect.AnchoredPosition.Y : button.SceneObject.LocalPosition.Y;

    private static void MoveButton(Button? button, float y)
    {
        if (button is null) return;
        var tab = button.SceneObject;
        tab.LocalPosition = tab.LocalPosition with { Y = y, Z = 0f };
        if (button.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }
}
