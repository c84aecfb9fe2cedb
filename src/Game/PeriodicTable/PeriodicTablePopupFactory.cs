using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.PeriodicTable;

/// <summary>
/// Builds the hidden periodic-table popup into a scene: the whole table coloured by family with its
/// legend, four tabs ("Metais", "Não metais", "Gases nobres", "Ligações") and the details card
/// filled by a press on an element. The popup has two canvases of the same size and place: the
/// main one holds the table, the tabs' text panels and the details; the copy, above it and letting
/// every press through, holds each tab's marks over the table (the other cells dimmed, or the
/// bonding pieces beside the bonds text), so the same tab opens both halves at once.
/// Call it while a scene is being built, with the scene's popup layer as the parent; bind the
/// scene's periodic-table button to <see cref="PeriodicTablePopup.RequestShow"/>.
/// </summary>
public static class PeriodicTablePopupFactory
{
    public const float PanelWidth = 1060f;
    public const float PanelHeight = 1850f;

    /// <summary>Tab heights: a raised tab stands this much above a lowered one.</summary>
    public const float SelectedPosY = 6f;
    public const float DeselectedPosY = -10f;

    public const float TabHeight = 96f;

    /// <summary>The atomic number in a cell: a student reads it without leaning in (12 px in the first window).</summary>
    public const float NumberSize = 24f;

    /// <summary>Distances from the panel's top edge.</summary>
    public const float TabsTop = 140f;
    public const float TabsHeight = 116f;
    public const float TableTop = 578f;
    public const float DetailsTop = 1296f;

    private const float Side = 16f;
    private const float TitleTop = 22f;
    private const float TitleHeight = 92f;
    private const float InfoTop = 262f;
    private const float InfoHeight = 300f;
    private const float BottomPadding = 26f;

    private static readonly Color CardColor = Color.Hex("#FFFDF7");
    private static readonly Color CardEdge = Palette.PanelShade;

    /// <summary>The tabs in order: caption, heading, text, and which elements the tab lights up (null: the bonds page).</summary>
    private static readonly (string Tab, string Heading, string Body, Func<ElementCategory, bool>? Highlights)[] Tabs =
    [
        (PeriodicTableTexts.MetalsTab, PeriodicTableTexts.MetalsHeading, PeriodicTableTexts.MetalsBody, c => c.IsMetal()),
        (PeriodicTableTexts.NonmetalsTab, PeriodicTableTexts.NonmetalsHeading, PeriodicTableTexts.NonmetalsBody, c => c.IsNonmetal()),
        (PeriodicTableTexts.NobleGasesTab, PeriodicTableTexts.NobleGasesHeading, PeriodicTableTexts.NobleGasesBody, c => c == ElementCategory.NobleGas),
        (PeriodicTableTexts.BondsTab, PeriodicTableTexts.BondsHeading, string.Empty, null),
    ];

    /// <summary>The bonds page: the three bonding types with their board pieces, then electronegativity.</summary>
    private static readonly (Bonding Bonding, string Heading, string Body, float Top, float Height)[] BondSections =
    [
        (Bonding.Covalent, PeriodicTableTexts.CovalentHeading, PeriodicTableTexts.CovalentBody, 116f, 300f),
        (Bonding.Ionic, PeriodicTableTexts.IonicHeading, PeriodicTableTexts.IonicBody, 416f, 300f),
        (Bonding.Metallic, PeriodicTableTexts.MetallicHeading, PeriodicTableTexts.MetallicBody, 716f, 300f),
        (Bonding.None, PeriodicTableTexts.ElectronegativityHeading, PeriodicTableTexts.ElectronegativityBody, 1016f, 530f),
    ];

    /// <summary>Builds the popup, hidden, under <paramref name="parentCanvas"/> (any object under a canvas, best the scene's popup layer, <see cref="PopupFactory.Layer"/>).</summary>
    public static PeriodicTablePopup Build(SceneObject parentCanvas, IReadOnlyList<ChemicalElement>? elements = null,
        IReadOnlyList<GameMolecule>? molecules = null)
    {
        ArgumentNullException.ThrowIfNull(parentCanvas);
        elements ??= PeriodicTableData.Load();
        molecules ??= GameMolecules.Load();

        // The shared dialog look (backdrop, raised cream panel, title with its accent), stretched to
        // the whole screen and moved onto the popup's main canvas.
        var frame = PopupFactory.Build<PeriodicTablePopup>(parentCanvas, PeriodicTableTexts.Title, icon: PopupIcon.None, bodyHeight: 0f, buttonCount: 0);
        var root = frame.Popup.SceneObject;
        var mainObject = new SceneObject("Main Canvas", root);
        var mainCanvas = mainObject.AddComponent<Canvas>();
        mainObject.AddComponent<RectTransform>();
        frame.Backdrop.SceneObject.SetParent(mainObject);
        var panelRect = frame.Panel;
        panelRect.SceneObject.SetParent(mainObject);
        panelRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        var panel = panelRect.SceneObject;
        FromTop(frame.Title.Rect(), TitleTop, TitleHeight, 130f);
        panel.Find("Accent")?.GetComponent<RectTransform>()?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(TitleTop + TitleHeight + 4f)),
            new Vector2(120f, 12f), new Vector2(0.5f, 1f));
        SceneObject.DestroyImmediate(frame.Body.SceneObject);
        SceneObject.DestroyImmediate(frame.ButtonGroup.SceneObject.Parent);
        var close = CloseButton(panel);

        // Copy canvas: the same frame, drawn above, taking no presses.
        var copyObject = new SceneObject("Copy Canvas", root);
        var copyCanvas = copyObject.AddComponent<Canvas>();
        copyObject.AddComponent<RectTransform>();
        copyObject.AddComponent<FadeGroup>(g => g.BlocksInput = false);
        var copyPanel = new SceneObject("Panel", copyObject).AddComponent<RectTransform>();
        copyPanel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        var copyTable = TableFrame(copyPanel.SceneObject);

        var details = DetailsCard(panel, molecules);
        Table(panel, elements, details);
        Legend(panel);

        var tabRow = UiFactory.Container(panel, "Tabs");
        FromTop(tabRow, TabsTop, TabsHeight, Side);
        var entries = new List<PanelWithButton>();
        var looks = new List<ButtonLook>();
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (caption, heading, body, highlights) = Tabs[i];
            var button = TabButton(tabRow.SceneObject, caption, i);
            looks.Add(button.GetComponent<ButtonLook>()!);
            SceneObject mainPanel, copy;
            if (highlights is null)
            {
                mainPanel = BondsPage(panel, heading);
                copy = BondPieces(copyPanel.SceneObject);
            }
            else
            {
                int count = elements.Count(e => highlights(e.Category));
                mainPanel = InfoPanel(panel, caption, heading, body, count);
                copy = Highlight(copyTable, caption, elements, highlights);
            }
            mainPanel.SetActive(false);
            copy.SetActive(false);
            entries.Add(new PanelWithButton { button = button, panel = mainPanel, panelCopy = copy });
        }
        // The close button last, so nothing covers it.
        close.SceneObject.SetAsLastSibling();

        var popup = frame.Popup;
        popup.panels = entries;
        popup.selectedPosY = SelectedPosY;
        popup.deselectedPosY = DeselectedPosY;
        popup.currentCanvas = mainCanvas;
        popup.canvasCopy = copyCanvas;
        popup.BindTabs();
        close.OnClick.AddListener(popup.RequestHide);
        popup.TabChanged += open =>
        {
            for (int i = 0; i < looks.Count; i++)
            {
                looks[i].Style = open < 0 ? ButtonStyle.Secondary : i == open ? ButtonStyle.Primary : ButtonStyle.Neutral;
            }
        };
        return popup;
    }

    /// <summary>Where a cell of the table lies on the reference canvas (origin bottom-left), with the popup filling it.</summary>
    public static RectF CellRect(int row, int column)
    {
        var topLeft = PeriodicTableLayout.CellTopLeft(row, column);
        float panelTop = (Screen.ReferenceHeight + PanelHeight) / 2f;
        float left = (Screen.ReferenceWidth - PeriodicTableLayout.Width) / 2f + topLeft.X;
        float top = panelTop - TableTop - topLeft.Y;
        return new RectF(left, top - PeriodicTableLayout.CellHeight, PeriodicTableLayout.CellWidth, PeriodicTableLayout.CellHeight);
    }

    /// <summary>The centre of tab <paramref name="index"/> when raised, on the reference canvas.</summary>
    public static Vector2 TabCenter(int index)
    {
        float panelTop = (Screen.ReferenceHeight + PanelHeight) / 2f;
        return new Vector2(Screen.ReferenceWidth / 2f + TabX(index),
            panelTop - TabsTop - TabsHeight / 2f + SelectedPosY);
    }

    // ---- frame ---------------------------------------------------------------------------------

    private static Button CloseButton(SceneObject panel)
    {
        var close = UiFactory.Button(panel, "✗", null, ButtonStyle.Danger, new Vector2(100f, 100f));
        close.SceneObject.Name = "Close Button";
        close.Rect().Place(new Vector2(1f, 1f), new Vector2(-22f, -20f), new Vector2(100f, 100f), new Vector2(1f, 1f));
        return close;
    }

    private static Button TabButton(SceneObject row, string caption, int index)
    {
        float width = TabWidth(index);
        var button = UiFactory.Button(row, caption, null, ButtonStyle.Secondary, new Vector2(width, TabHeight));
        button.SceneObject.Name = "Tab " + caption;
        var rect = button.Rect();
        // Anchored at the row's pivot, so the anchored position is the tab's local position.
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(TabX(index), SelectedPosY), new Vector2(width, TabHeight), new Vector2(0.5f, 0.5f));
        // One size and one line for every tab: a longer caption gets a wider tab instead.
        var label = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        label.FontSize = TabCaptionSize;
        label.AutoShrink = true;
        label.MinFontSize = 28f;
        label.Wrap = false;
        label.Rect().StretchToParent(TabPadding / 2f, 6f, TabPadding / 2f, 4f);
        return button;
    }

    /// <summary>The tab captions' size; the tabs share the row in proportion to their captions.</summary>
    public const float TabCaptionSize = 34f;
    private const float TabGap = 8f;
    private const float TabPadding = 28f;

    /// <summary>The width of tab <paramref name="index"/>: a share of the row that grows with its caption's length.</summary>
    public static float TabWidth(int index)
    {
        float row = PanelWidth - 2f * Side - (Tabs.Length - 1) * TabGap;
        int letters = Tabs.Sum(t => t.Tab.Length);
        float perLetter = (row - Tabs.Length * TabPadding * 2f) / letters;
        return TabPadding * 2f + Tabs[index].Tab.Length * perLetter;
    }

    // The centre of tab <paramref name="index"/> from the row's centre.
    private static float TabX(int index)
    {
        float total = Enumerable.Range(0, Tabs.Length).Sum(TabWidth) + (Tabs.Length - 1) * TabGap;
        float left = -total / 2f;
        for (int i = 0; i < index; i++) left += TabWidth(i) + TabGap;
        return left + TabWidth(index) / 2f;
    }

    // ---- table ---------------------------------------------------------------------------------

    /// <summary>The table's rectangle inside a panel: the same on both canvases, so the copy's marks lie on the cells.</summary>
    private static SceneObject TableFrame(SceneObject panel)
    {
        var table = new SceneObject("Table", panel).AddComponent<RectTransform>();
        table.Place(new Vector2(0.5f, 1f), new Vector2(0f, -TableTop), new Vector2(PeriodicTableLayout.Width, PeriodicTableLayout.Height),
            new Vector2(0.5f, 1f));
        return table.SceneObject;
    }

    private static PeriodicTableView Table(SceneObject panel, IReadOnlyList<ChemicalElement> elements, ElementDetails details)
    {
        var table = TableFrame(panel);
        var view = table.AddComponent<PeriodicTableView>();
        view.Details = details;

        for (int group = 1; group <= PeriodicTableLayout.Columns; group++)
        {
            var corner = PeriodicTableLayout.CellTopLeft(1, group);
            var label = UiFactory.Text(table, group.ToString(CultureInfo.InvariantCulture), 20f, Palette.TextMuted, name: "Group " + group);
            PlaceTopLeft(label.Rect(), corner.X, 0f, PeriodicTableLayout.CellWidth, PeriodicTableLayout.HeaderRow);
        }
        for (int period = 1; period <= 7; period++)
        {
            var corner = PeriodicTableLayout.CellTopLeft(period, 1);
            var label = UiFactory.Text(table, period.ToString(CultureInfo.InvariantCulture), 22f, Palette.TextMuted, bold: true, name: "Period " + period);
            PlaceTopLeft(label.Rect(), 0f, corner.Y, PeriodicTableLayout.LabelColumn - 6f, PeriodicTableLayout.CellHeight);
        }
        foreach (var (row, column, text, category) in PeriodicTableLayout.FBlockMarkers)
        {
            var marker = CellFace(table, "Marker " + text.Replace("\n", string.Empty), row, column, ElementPalette.Of(category).WithAlpha(0.6f));
            marker.RaycastTarget = false;
            var label = UiFactory.Text(marker.SceneObject, text, 20f, Palette.TextDark, bold: true, name: "Range");
            label.LineSpacing = 0.95f;
        }

        if (elements.Count == 0)
        {
            var message = UiFactory.Text(table, "Não foi possível carregar a tabela periódica.", UiMetrics.BodySize, Palette.Danger, name: "Missing");
            message.Wrap = true;
        }
        foreach (var element in elements)
        {
            var face = CellFace(table, element.Symbol, element.DrawRow, element.DrawColumn, ElementPalette.Of(element.Category));
            var number = UiFactory.Text(face.SceneObject, element.AtomicNumber.ToString(CultureInfo.InvariantCulture), NumberSize, Palette.TextDark,
                TextAnchor.UpperLeft, name: "Number");
            number.Rect().StretchToParent(3f, 40f, 2f, 1f);
            number.Wrap = false;
            number.LineSpacing = 0.9f;
            var symbol = UiFactory.Text(face.SceneObject, element.Symbol, 32f, Palette.TextDark, bold: true, name: "Symbol");
            symbol.Rect().StretchToParent(1f, 2f, 1f, 25f);
            symbol.Wrap = false;

            var button = face.SceneObject.AddComponent<Button>();
            button.PressedScale = 0.92f;
            button.Colors = ColorBlock.Default with
            {
                Highlighted = new Color(0.92f, 0.92f, 0.92f),
                Pressed = new Color(0.8f, 0.8f, 0.8f),
            };
            var cell = face.SceneObject.AddComponent<ElementCell>(c =>
            {
                c.Element = element;
                c.Face = face;
                c.Button = button;
            });
            view.AddCell(cell);
        }

        var frame = new SceneObject("Selection", table).AddComponent<RectTransform>();
        foreach (var (name, anchorMin, anchorMax, size) in new (string, Vector2, Vector2, Vector2)[]
        {
            ("Top", new(0f, 1f), new(1f, 1f), new(0f, 6f)),
            ("Bottom", new(0f, 0f), new(1f, 0f), new(0f, 6f)),
            ("Left", new(0f, 0f), new(0f, 1f), new(6f, 0f)),
            ("Right", new(1f, 0f), new(1f, 1f), new(6f, 0f)),
        })
        {
            var bar = UiFactory.Box(frame.SceneObject, name, ElementPalette.Selection, null);
            var rect = bar.Rect();
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
            rect.SizeDelta = size;
            rect.AnchoredPosition = Vector2.Zero;
            bar.RaycastTarget = false;
        }
        frame.SceneObject.SetActive(false);
        view.SelectionFrame = frame;
        return view;
    }

    /// <summary>A rounded cell face at a drawing row and column of the table.</summary>
    private static Image CellFace(SceneObject table, string name, int row, int column, Color color)
    {
        var corner = PeriodicTableLayout.CellTopLeft(row, column);
        var face = UiFactory.Box(table, name, color, Sprite.RoundedBox(0.14f));
        PlaceTopLeft(face.Rect(), corner.X, corner.Y, PeriodicTableLayout.CellWidth, PeriodicTableLayout.CellHeight);
        face.Material = new GradientMaterial(color.Shade(0.28f), color, "element-cell");
        return face;
    }

    /// <summary>The copy half of a highlighting tab: a dark veil over every cell the tab does not light up.</summary>
    private static SceneObject Highlight(SceneObject copyTable, string caption, IReadOnlyList<ChemicalElement> elements, Func<ElementCategory, bool> highlights)
    {
        var layer = new SceneObject("Highlight " + caption, copyTable).AddComponent<RectTransform>().StretchToParent();
        var cells = elements.Select(e => (e.DrawRow, e.DrawColumn, e.Category))
            .Concat(PeriodicTableLayout.FBlockMarkers.Select(m => (m.Row, m.Column, m.Category)));
        foreach (var (row, column, category) in cells)
        {
            if (highlights(category)) continue;
            var corner = PeriodicTableLayout.CellTopLeft(row, column);
            var veil = UiFactory.Box(layer.SceneObject, $"Veil {row}-{column}", ElementPalette.Dimmed, Sprite.RoundedBox(0.14f));
            PlaceTopLeft(veil.Rect(), corner.X, corner.Y, PeriodicTableLayout.CellWidth, PeriodicTableLayout.CellHeight);
            veil.RaycastTarget = false;
        }
        return layer.SceneObject;
    }

    // ---- legend and tab panels -----------------------------------------------------------------

    private static SceneObject Legend(SceneObject panel)
    {
        var card = Card(panel, "Legend", InfoTop, InfoHeight);
        var heading = UiFactory.Text(card.SceneObject, "Cores das famílias", 36f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Heading");
        PlaceTopLeft(heading.Rect(), 28f, 14f, 600f, 46f);
        var hint = UiFactory.Text(card.SceneObject, "metais: tons quentes · não metais: tons frios", 28f, Palette.TextMuted, TextAnchor.MiddleRight, name: "Hint");
        PlaceTopLeft(hint.Rect(), 420f, 14f, PanelWidth - 2f * Side - 448f, 46f);

        var categories = ElementCategories.All;
        const float columnWidth = 336f, rowHeight = 56f;
        for (int i = 0; i < categories.Count; i++)
        {
            // Four to a column: the metals, then the rest.
            int column = i / 4, row = i % 4;
            float x = 24f + column * columnWidth, y = 70f + row * rowHeight;
            var color = ElementPalette.Of(categories[i]);
            var chip = UiFactory.Box(card.SceneObject, "Chip " + categories[i], color, Sprite.RoundedBox(0.2f, 0.08f, color.Shade(-0.3f)));
            PlaceTopLeft(chip.Rect(), x, y + 8f, 40f, 40f);
            chip.RaycastTarget = false;
            var label = UiFactory.Text(card.SceneObject, categories[i].LegendName(), 30f, Palette.TextDark, TextAnchor.MiddleLeft, name: "Name " + categories[i]);
            PlaceTopLeft(label.Rect(), x + 52f, y, columnWidth - 60f, rowHeight);
            label.Wrap = false;
        }
        return card.SceneObject;
    }

    /// <summary>A highlighting tab's text, over the legend: heading, how many it lights up, and what they have in common.</summary>
    private static SceneObject InfoPanel(SceneObject panel, string caption, string heading, string body, int count)
    {
        var card = Card(panel, "Panel " + caption, InfoTop, InfoHeight);
        var title = UiFactory.Text(card.SceneObject, heading, 44f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Heading");
        PlaceTopLeft(title.Rect(), 28f, 12f, 520f, 56f);
        var counter = UiFactory.Text(card.SceneObject, PeriodicTableTexts.HighlightedCount(count), 30f, Palette.TextMuted, TextAnchor.MiddleRight, name: "Count");
        PlaceTopLeft(counter.Rect(), 500f, 12f, PanelWidth - 2f * Side - 528f, 56f);
        var text = UiFactory.Text(card.SceneObject, body, 35f, Palette.TextDark, TextAnchor.UpperLeft, name: "Body");
        PlaceTopLeft(text.Rect(), 28f, 76f, PanelWidth - 2f * Side - 56f, InfoHeight - 90f);
        text.LineSpacing = 1.08f;
        return card.SceneObject;
    }

    /// <summary>The bonds tab: a page over the table and details, one section per bonding type and one on electronegativity.</summary>
    private static SceneObject BondsPage(SceneObject panel, string heading)
    {
        var card = Card(panel, "Panel Bonds", InfoTop, PanelHeight - InfoTop - BottomPadding);
        var title = UiFactory.Text(card.SceneObject, heading, 52f, Palette.PanelDark, bold: true, name: "Heading");
        PlaceTopLeft(title.Rect(), 28f, 24f, PanelWidth - 2f * Side - 56f, 70f);
        foreach (var (bonding, sectionHeading, body, top, height) in BondSections)
        {
            var color = bonding == Bonding.None ? Palette.Secondary : BondingStyle.Of(bonding).Color;
            var band = UiFactory.Box(card.SceneObject, "Section " + bonding, color.WithAlpha(0.12f), Sprite.RoundedBox(0.08f));
            PlaceTopLeft(band.Rect(), 20f, top, PanelWidth - 2f * Side - 40f, height - 16f);
            band.RaycastTarget = false;
            var headingLabel = UiFactory.Text(band.SceneObject, sectionHeading, 40f, color.Shade(-0.35f), TextAnchor.MiddleLeft, bold: true, name: "Heading");
            PlaceTopLeft(headingLabel.Rect(), 110f, 14f, PanelWidth - 2f * Side - 170f, 54f);
            var text = UiFactory.Text(band.SceneObject, body, 37f, Palette.TextDark, TextAnchor.UpperLeft, name: "Body");
            PlaceTopLeft(text.Rect(), 110f, 74f, PanelWidth - 2f * Side - 170f, height - 100f);
            text.LineSpacing = 1.06f;
        }
        return card.SceneObject;
    }

    /// <summary>The bonds tab's copy half: each bonding type's board piece beside its section, and a balance for electronegativity.</summary>
    private static SceneObject BondPieces(SceneObject copyPanel)
    {
        var layer = new SceneObject("Bond Pieces", copyPanel).AddComponent<RectTransform>().StretchToParent();
        foreach (var (bonding, _, _, top, _) in BondSections)
        {
            float x = Side + 20f + 18f, y = InfoTop + top + 18f;
            if (bonding == Bonding.None)
            {
                var icon = UiFactory.Box(layer.SceneObject, "Piece Electronegativity", Palette.Secondary, Sprite.Circle);
                PlaceTopLeft(icon.Rect(), x, y, 72f, 72f);
                icon.RaycastTarget = false;
                UiFactory.Text(icon.SceneObject, "e<sup>−</sup>", 44f, Palette.TextLight, bold: true, name: "Glyph");
                continue;
            }
            var style = BondingStyle.Of(bonding);
            var piece = UiFactory.Box(layer.SceneObject, "Piece " + bonding, style.Color, style.Shape with { OutlineWidth = 0.06f, OutlineColor = style.Color.Shade(-0.35f) });
            PlaceTopLeft(piece.Rect(), x, y, 72f, 72f);
            piece.RaycastTarget = false;
            var formula = bonding switch
            {
                Bonding.Covalent => "H<sub>2</sub>O",
                Bonding.Ionic => "NaCl",
                _ => "Fe",
            };
            var label = UiFactory.Text(piece.SceneObject, formula, 24f, Palette.TextLight, bold: true, name: "Formula");
            label.Wrap = false;
        }
        return layer.SceneObject;
    }

    // ---- details -------------------------------------------------------------------------------

    private static ElementDetails DetailsCard(SceneObject panel, IReadOnlyList<GameMolecule> molecules)
    {
        float height = PanelHeight - DetailsTop - BottomPadding;
        var card = Card(panel, "Details", DetailsTop, height);
        float width = PanelWidth - 2f * Side;

        var hint = UiFactory.Text(card.SceneObject, PeriodicTableTexts.DetailsHint + "\n" + PeriodicTableTexts.TabsHint, 40f,
            Palette.TextMuted, name: "Hint");
        hint.Rect().StretchToParent(60f, 40f, 60f, 40f);
        hint.LineSpacing = 1.3f;

        var content = UiFactory.Container(card.SceneObject, "Content");
        var tile = UiFactory.Box(content.SceneObject, "Tile", Palette.PanelShade, Sprite.RoundedBox(0.1f, 0.02f, Palette.TextDark.WithAlpha(0.35f)));
        PlaceTopLeft(tile.Rect(), 24f, 24f, 220f, 250f);
        tile.RaycastTarget = false;
        var tileNumber = UiFactory.Text(tile.SceneObject, "", 40f, Palette.TextDark, TextAnchor.UpperLeft, bold: true, name: "Number");
        tileNumber.Rect().StretchToParent(18f, 170f, 14f, 12f);
        var tileSymbol = UiFactory.Text(tile.SceneObject, "", 118f, Palette.TextDark, bold: true, name: "Symbol");
        tileSymbol.Rect().StretchToParent(8f, 56f, 8f, 50f);
        tileSymbol.Wrap = false;
        var tileMass = UiFactory.Text(tile.SceneObject, "", 30f, Palette.TextDark, name: "Mass");
        tileMass.Rect().StretchToParent(10f, 12f, 10f, 196f);

        var name = UiFactory.Text(content.SceneObject, "", 62f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "Name");
        PlaceTopLeft(name.Rect(), 272f, 18f, width - 300f, 80f);
        name.Wrap = false;
        var chip = UiFactory.Box(content.SceneObject, "Category Chip", Palette.PanelShade, Sprite.RoundedBox(0.25f, 0.08f, Palette.TextDark.WithAlpha(0.3f)));
        PlaceTopLeft(chip.Rect(), 274f, 110f, 36f, 36f);
        chip.RaycastTarget = false;
        var category = UiFactory.Text(content.SceneObject, "", 38f, Palette.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Category");
        PlaceTopLeft(category.Rect(), 324f, 100f, width - 350f, 56f);
        var facts = UiFactory.Text(content.SceneObject, "", 33f, Palette.TextDark, TextAnchor.UpperLeft, name: "Facts");
        PlaceTopLeft(facts.Rect(), 274f, 162f, width - 300f, 192f);
        facts.LineSpacing = 1.12f;

        // Three lines: what the element does with its electrons, and its bonds with examples.
        var bondsLabel = UiFactory.Text(content.SceneObject, "", 33f, Palette.TextDark, TextAnchor.UpperLeft, name: "Bonds");
        PlaceTopLeft(bondsLabel.Rect(), 28f, 358f, width - 56f, 124f);
        bondsLabel.LineSpacing = 1.0f;
        var inGame = UiFactory.Text(content.SceneObject, "", 32f, Palette.PanelDark, TextAnchor.MiddleLeft, bold: true, name: "In The Game");
        PlaceTopLeft(inGame.Rect(), 28f, 482f, width - 56f, 42f);
        inGame.Wrap = false;

        var details = card.SceneObject.AddComponent<ElementDetails>(d =>
        {
            d.Hint = hint.SceneObject;
            d.Content = content.SceneObject;
            d.Tile = tile;
            d.TileNumber = tileNumber;
            d.TileSymbol = tileSymbol;
            d.TileMass = tileMass;
            d.NameLabel = name;
            d.CategoryLabel = category;
            d.CategoryChip = chip;
            d.FactsLabel = facts;
            d.BondsLabel = bondsLabel;
            d.InGameLabel = inGame;
            d.Molecules = molecules;
        });
        content.SceneObject.SetActive(false);
        return details;
    }

    // ---- helpers -------------------------------------------------------------------------------

    /// <summary>A light card across the panel at <paramref name="top"/> (units from the panel's top).</summary>
    private static RectTransform Card(SceneObject panel, string name, float top, float height)
    {
        var card = UiFactory.Box(panel, name, CardColor, Sprite.RoundedBox(0.05f, 0.006f, CardEdge));
        FromTop(card.Rect(), top, height, Side);
        return card.Rect();
    }

    private static void FromTop(RectTransform rect, float top, float height, float side)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * side, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
    }

    /// <summary>Places a rectangle by its top-left corner, in units from the parent's top-left corner (y downwards); its pivot is its centre.</summary>
    private static void PlaceTopLeft(RectTransform rect, float left, float top, float width, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(left + width / 2f, -(top + height / 2f));
    }
}
