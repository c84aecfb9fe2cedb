/*
 * Opens the periodic table popup with simulated clicks and checks what its tabs, panels, canvases
 * and cells do. The constructor loads the scene and finds the hidden popup, so each test starts
 * with it closed, and nearly all then call PressOpenButton before pressing tabs or elements. A tab
 * index leads to a button, a panel and a panelCopy on a second canvas, which must change together
 * with _lastIndex, -1 when no tab is open. Heights and Only build the expected state of the whole
 * row, to be compared with TabHeights, OpenPanels and OpenCopies.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.PeriodicTable;

/// <summary>The viewer as the player uses it: the screen's button opens it, presses on tabs and cells drive it.</summary>
[Collection(HostCollection.Name)]
public sealed class PeriodicTablePopupTests : IDisposable
{
    /// <summary>
    /// Indexes into _popup.panels, and so the values that _lastIndex takes. They are constants
    /// because the InlineData attributes below need compile-time values.
    /// </summary>
    private const int Metals = 0, Nonmetals = 1, NobleGases = 2, Bonds = 3;

    /// <summary>
    /// Field initialisers run in this order before the constructor body, so the host exists and the
    /// log is already captured when the scene loads.
    /// </summary>
    private readonly GameHost _host = TestHost.CreateGame(loadFrames: 1);
    private readonly LogCapture _log = Log.Capture();
    private readonly PeriodicTablePopup _popup;

    public PeriodicTablePopupTests()
    {
        // The load moves on only while the host runs, hence the bounded RunUntil. The popup must
        // be searched for among inactive objects too, because the scene starts with it hidden.
        var op = _host.Scenes.LoadSceneAsync(PeriodicTableScene.Name);
        Assert.True(_host.RunUntil(() => op.IsDone, 20));
        _popup = SceneObject.FindFirst<PeriodicTablePopup>(includeInactive: true)!;
        Assert.NotNull(_popup);
    }

    public void Dispose()
    {
        // Released in the reverse order of creation: the capture first, then the host it listened
        // beside.
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Clicks the screen point at the object's centre instead of calling its handler, so whatever
    /// lies on top there takes the press. The tests on veils and on the bonds page depend on this.
    /// </summary>
    private void Press(SceneObject obj) => _host.Click(GameHost.ScreenCenterOf(obj));

    /// <summary>
    /// Single makes the test fail if no button, or more than one, has this name.
    /// </summary>
    private void PressOpenButton() => Press(SceneObject.FindAll<Button>().Single(b => b.Name == "Periodic Table Button").SceneObject);

    private void PressTab(int index) => Press(_popup.panels[index].button!.SceneObject);

    private void PressElement(string symbol) => Press(View.CellOf(symbol)!.SceneObject);

    /// <summary>
    /// Looked up anew at each use and among inactive children too, so it also works while the popup
    /// is hidden.
    /// </summary>
    private PeriodicTableView View => _popup.SceneObject.GetComponentInChildren<PeriodicTableView>(includeInactive: true)!;

    private ElementDetails Details => View.Details!;

    /// <summary>
    /// One height per tab in panel order, so a single comparison with Heights covers the raised tab
    /// and the lowered ones.
    /// </summary>
    private float[] TabHeights() => _popup.panels.Select(p => PeriodicTablePopup.LocalY(p.button!)).ToArray();

    private bool[] OpenPanels() => _popup.panels.Select(p => p.panel!.ActiveSelf).ToArray();

    private bool[] OpenCopies() => _popup.panels.Select(p => p.panelCopy!.ActiveSelf).ToArray();

    /// <summary>
    /// Expected tab heights. A negative index means no tab is open, and then all stand raised;
    /// Heights(2) gives lowered, lowered, raised, lowered.
    /// </summary>
    private static float[] Heights(int raised, int count = 4) =>
        Enumerable.Range(0, count).Select(i => raised < 0 || i == raised ? PeriodicTablePopupFactory.SelectedPosY : PeriodicTablePopupFactory.DeselectedPosY).ToArray();

    /// <summary>
    /// Expected open flags: Only(2) is false, false, true, false, and Only(-1) is all false because
    /// no index equals -1.
    /// </summary>
    private static bool[] Only(int open, int count = 4) => Enumerable.Range(0, count).Select(i => i == open).ToArray();

    // The size a label is drawn at in its own rectangle, and its lines.
    private static (float Size, int Lines) Drawn(Label label)
    {
        // Lays the text out again in the label's own canvas rectangle and takes the largest span,
        // so text shrunk to fit reports its reduced size. The measurer is approximate, so the
        // results are estimates. A label without spans makes Max throw.
        var box = label.Rect().CanvasRect;
        var layout = label.LayoutIn(box.Width, box.Height, 1f, new ApproximateTextMeasurer());
        return (layout.Spans.Max(s => s.Size), layout.LineCount);
    }

    [Fact]
    public void Every_tab_caption_stays_on_one_line_at_one_size_and_the_atomic_numbers_are_drawn_full_size()
    {
        PressOpenButton();
        _host.RunFrames(3);
        // Drawn reads the labels' rectangles, so layout has to be run before any measuring.
        _host.RunLayout();

        foreach (var tab in _popup.panels.Select(p => p.button!))
        {
            var (size, lines) = Drawn(tab.Label!);
            Assert.True(lines == 1, $"The tab \"{tab.Label!.Text}\" wraps into {lines} lines.");
            // The third argument is a number of decimals: sizes are compared after rounding to two
            // places, not bit by bit.
            Assert.Equal(PeriodicTablePopupFactory.TabCaptionSize, size, 2);
        }
        // The widest numbers (three digits) too, at 12 px or more in the first window (half the canvas).
        foreach (var symbol in new[] { "H", "Og", "Lr" })
        {
            var number = View.CellOf(symbol)!.SceneObject.GetComponentsInChildren<Label>().Single(l => l.SceneObject.Name == "Number");
            Assert.True(Drawn(number).Size >= 24f, $"The atomic number of {symbol} is drawn at {Drawn(number).Size / 2f:0} px.");
        }
    }

    // A longer text than its card holds was shrunk until it could hardly be read beside the others.
    [Fact]
    public void Every_section_of_the_bonds_tab_is_drawn_at_the_same_full_size()
    {
        PressOpenButton();
        PressTab(Bonds);
        _host.RunFrames(3);
        _host.RunLayout();

        // Two searches are joined, one below the popup and one over all objects, so a section is
        // found wherever it hangs; Distinct drops the labels that both return. Only a "Body" whose
        // parent's name starts with "Section " counts.
        var bodies = _popup.SceneObject.GetComponentsInChildren<Label>(true)
            .Concat(SceneObject.FindAll<Label>(includeInactive: true))
            .Where(l => l.SceneObject.Name == "Body" && l.SceneObject.Parent?.Name.StartsWith("Section ", StringComparison.Ordinal) == true)
            .Distinct().ToList();
        Assert.Equal(4, bodies.Count);
        // The largest section is the yardstick, so the test asks for equal sizes and not for a
        // fixed one. If it is drawn at 40, a section at 34 still passes and one at 30 fails.
        float largest = bodies.Max(b => Drawn(b).Size);
        foreach (var body in bodies)
        {
            // The measurer here is an estimate: a tenth apart is the same size on screen, a quarter is not.
            Assert.True(Drawn(body).Size >= largest * 0.85f,
                $"{body.SceneObject.Parent!.Name} is drawn at {Drawn(body).Size:0}, the largest section at {largest:0}.");
        }
    }

    [Fact]
    public void The_screen_button_opens_the_popup_through_the_manager_with_every_tab_closed_and_raised()
    {
        Assert.False(_popup.SceneObject.ActiveSelf);

        PressOpenButton();

        Assert.True(_popup.SceneObject.ActiveInHierarchy);
        // Being visible is not enough: the popup must also be on top of the manager's stack, which
        // shows that the button opened it through the manager.
        Assert.Same(_popup, PopupManager.GetInstance()!.TopPopup);
        Assert.Equal(-1, _popup._lastIndex);
        Assert.Equal(Heights(-1), TabHeights());
        Assert.Equal(Only(-1), OpenPanels());
        Assert.Equal(Only(-1), OpenCopies());
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Pressing the open tab again closes it, so { 2, 2 } ends at -1 and { 1, 1, 1 } goes open,
    /// closed, open. Pressing another tab switches directly, as in { 2, 1 }.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 2, 2 }, -1)]
    [InlineData(new[] { 2, 1 }, 1)]
    [InlineData(new[] { 0, 1, 2, 3 }, 3)]
    [InlineData(new[] { 3, 3, 0 }, 0)]
    [InlineData(new[] { 1, 1, 1 }, 1)]
    public void Tab_presses_open_one_panel_and_its_copy_raise_its_tab_and_lower_the_others(int[] presses, int open)
    {
        PressOpenButton();

        // All presses go to the same popup, so each starts from the state the last one left. The
        // log check at the end keeps messages of one character, which works while tab indexes have
        // a single digit.
        foreach (int tab in presses) PressTab(tab);

        Assert.Equal(open, _popup._lastIndex);
        Assert.Equal(open, _popup.OpenIndex);
        Assert.Equal(Only(open), OpenPanels());
        Assert.Equal(Only(open), OpenCopies());
        Assert.Equal(Heights(open), TabHeights());
        // Every press logs the index it was given.
        Assert.Equal(presses.Select(p => p.ToString()), _log.Messages(LogLevel.Info).Where(m => m.Length == 1));
    }

    [Fact]
    public void A_tab_keeps_its_horizontal_place_and_gets_depth_zero_when_it_moves()
    {
        PressOpenButton();
        var xs = _popup.panels.Select(p => p.button!.GetComponent<RectTransform>()!.AnchoredPosition.X).ToArray();
        // Every tab is first pushed to depth 5, so a zero afterwards can only come from the press.
        // This includes the pressed tab, whose height stays the same because all tabs stand raised
        // before the first press.
        foreach (var p in _popup.panels) p.button!.SceneObject.LocalPosition = p.button.SceneObject.LocalPosition with { Z = 5f };

        PressTab(Nonmetals);

        Assert.Equal(xs, _popup.panels.Select(p => p.button!.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.All(_popup.panels, p => Assert.Equal(0f, p.button!.SceneObject.LocalPosition.Z));
        // Raised stands above lowered, so the open tab sticks up from the row.
        Assert.True(PeriodicTablePopupFactory.SelectedPosY > PeriodicTablePopupFactory.DeselectedPosY);
    }

    [Fact]
    public void A_popup_shown_again_opens_with_the_tab_that_was_open_when_it_closed()
    {
        PressOpenButton();
        PressTab(NobleGases);

        // Hiding must keep the chosen tab. Index 2 survives the hide, and the second opening shows
        // its panel, copy and raised tab again instead of the -1 of a first opening.
        _popup.RequestHide();
        _host.Tick(1f / 60f);
        Assert.False(_popup.SceneObject.ActiveSelf);
        PressOpenButton();

        Assert.True(_popup.SceneObject.ActiveSelf);
        Assert.Equal(NobleGases, _popup._lastIndex);
        Assert.Equal(Only(NobleGases), OpenPanels());
        Assert.Equal(Only(NobleGases), OpenCopies());
        Assert.Equal(Heights(NobleGases), TabHeights());
    }

    [Fact]
    public void The_close_button_closes_the_popup_and_leaves_the_stack_empty()
    {
        PressOpenButton();

        // The search stays inside the popup, so a close button elsewhere in the scene cannot be
        // pressed by mistake.
        Press(_popup.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Close Button").SceneObject);

        Assert.False(_popup.SceneObject.ActiveSelf);
        Assert.Empty(PopupManager.GetInstance()!.OpenPopups);
    }

    [Fact]
    public void Show_puts_both_canvases_at_one_place_twenty_units_right_of_the_main_canvas_and_sizes_the_copy_alike()
    {
        var main = _popup.currentCanvas!;
        var copy = _popup.canvasCopy!;
        // Read before the popup is shown, because showing moves the canvas; the expected place is
        // counted from here.
        var home = main.SceneObject.Position;
        // The copy gets a size unlike the main canvas, so equal sizes after the show prove that
        // they were carried over.
        copy.ReferenceWidth = 10f;
        copy.ReferenceHeight = 10f;

        _popup.RequestShow();

        var expected = home + new Vector3(PeriodicTablePopup.CanvasOffset, 0f, 0f);
        Assert.Equal(expected, main.SceneObject.Position);
        Assert.Equal(expected, copy.SceneObject.Position);
        Assert.Equal((main.ReferenceWidth, main.ReferenceHeight), (copy.ReferenceWidth, copy.ReferenceHeight));
        Assert.Equal(main.GetComponent<RectTransform>()!.Size, copy.GetComponent<RectTransform>()!.Size);

        // Showing again keeps the place instead of walking the canvases further right each time.
        _popup.RequestHide();
        _popup.RequestShow();
        // Still one offset from home: if the offset were added at each show, the canvases would
        // now stand two offsets away.
        Assert.Equal(expected, main.SceneObject.Position);
        Assert.Equal(expected, copy.SceneObject.Position);
    }

    [Fact]
    public void Pressing_an_element_frames_its_cell_and_shows_its_details()
    {
        PressOpenButton();
        Assert.True(Details.Hint.ActiveSelf);

        PressElement("Fe");

        Assert.Equal("Fe", View.Selected!.Symbol);
        Assert.False(Details.Hint.ActiveSelf);
        Assert.True(Details.Content.ActiveInHierarchy);
        Assert.Equal("Ferro", Details.NameLabel.Text);
        Assert.Equal("Fe", Details.TileSymbol.Text);
        Assert.Equal("26", Details.TileNumber.Text);
        Assert.Equal("Metal de transição", Details.CategoryLabel.Text);
        // The facts are rich text, and a tag in the middle of a phrase would defeat Contains, so
        // the tags are removed first. Decimals are expected with a comma, as in 1,83.
        var facts = RichText.StripTags(Details.FactsLabel.Text);
        Assert.Contains("Número atômico: 26", facts);
        Assert.Contains("Grupo 8 · Período 4", facts);
        Assert.Contains("Eletronegatividade: 1,83", facts);
        Assert.Contains("Massa atômica: 55,845 u", facts);
        Assert.Contains("metálica", RichText.StripTags(Details.BondsLabel.Text));
        Assert.Contains("Fe", Details.InGameLabel.Text);

        var frame = View.SelectionFrame!;
        Assert.True(frame.SceneObject.ActiveInHierarchy);
        // Only the centres are compared, which leaves the frame free to be larger than the cell.
        Assert.Equal(View.CellOf("Fe")!.GetComponent<RectTransform>()!.CanvasRect.Center, frame.CanvasRect.Center);
    }

    [Fact]
    public void An_element_without_electronegativity_says_so()
    {
        PressOpenButton();

        // Helium has no electronegativity value, so the details must say so in words instead of
        // showing a number.
        PressElement("He");

        Assert.Equal("Hélio", Details.NameLabel.Text);
        Assert.Contains("Eletronegatividade: não definida", RichText.StripTags(Details.FactsLabel.Text));
        Assert.Contains("Quase não forma ligações", Details.BondsLabel.Text);
    }

    /// <summary>
    /// The highlight lies on the copy canvas over the cells and must let clicks through even where
    /// it veils them, as with O under the metals tab. Choosing an element must not change the open
    /// tab either.
    /// </summary>
    [Theory]
    [InlineData(Metals, "O", "Oxigênio")]
    [InlineData(Metals, "Na", "Sódio")]
    [InlineData(Nonmetals, "Cl", "Cloro")]
    [InlineData(NobleGases, "Fe", "Ferro")]
    public void Cells_take_presses_through_the_highlight_on_the_copy_canvas(int tab, string symbol, string name)
    {
        PressOpenButton();
        PressTab(tab);

        PressElement(symbol);

        Assert.Equal(name, Details.NameLabel.Text);
        Assert.Equal(tab, _popup._lastIndex);
    }

    /// <summary>
    /// The families do not overlap: Ne is veiled under the nonmetals tab although it is no metal,
    /// and Si is veiled under the metals tab.
    /// </summary>
    [Theory]
    [InlineData(Metals, "Fe", true)]
    [InlineData(Metals, "U", true)]
    [InlineData(Metals, "O", false)]
    [InlineData(Metals, "Si", false)]
    [InlineData(Nonmetals, "Cl", true)]
    [InlineData(Nonmetals, "H", true)]
    [InlineData(Nonmetals, "Ne", false)]
    [InlineData(NobleGases, "Ar", true)]
    [InlineData(NobleGases, "Cl", false)]
    public void A_highlighting_tab_veils_every_cell_outside_its_family(int tab, string symbol, bool lit)
    {
        PressOpenButton();
        PressTab(tab);
        var cell = View.CellOf(symbol)!.GetComponent<RectTransform>()!.CanvasRect;

        // A cell counts as veiled when its centre lies inside any Image found under the panel
        // copy. An image added there for another purpose and placed over a lit cell would
        // therefore fail this test.
        var veils = _popup.panels[tab].panelCopy!.GetComponentsInChildren<Image>();
        bool veiled = veils.Any(v => v.GetComponent<RectTransform>()!.CanvasRect.Contains(cell.Center));

        Assert.Equal(!lit, veiled);
    }

    [Fact]
    public void The_bonds_tab_covers_the_table_with_the_three_bondings_and_electronegativity()
    {
        PressOpenButton();
        PressTab(Bonds);

        // Joins all labels of the page, without tags, into one text, so a phrase is found
        // whichever label holds it, but not if it is split between two.
        var texts = string.Join("\n", _popup.panels[Bonds].panel!.GetComponentsInChildren<Label>().Select(l => RichText.StripTags(l.Text)));
        Assert.Contains("covalente: não metal + não metal", texts);
        Assert.Contains("iônica: metal + não metal", texts);
        Assert.Contains("metálica: metal + metal", texts);
        Assert.Contains("H2O", texts);
        Assert.Contains("NaCl", texts);
        Assert.Contains("Fe", texts);
        Assert.Contains("eletronegatividade", texts);
        // The page lies over the table, so a press there does not reach a cell.
        PressElement("Fe");
        Assert.Null(View.Selected);
    }

    [Theory]
    [InlineData("H")]
    [InlineData("Fe")]
    [InlineData("Og")]
    [InlineData("Lu")]
    [InlineData("Lr")]
    public void The_published_cell_places_match_the_drawn_cells(string symbol)
    {
        PressOpenButton();
        var cell = View.CellOf(symbol)!;
        // CellRect computes the place from the element's row and column, while the actual
        // rectangle comes from the built scene. Code that relies on the computed places goes wrong
        // if the two drift apart.
        var expected = PeriodicTablePopupFactory.CellRect(cell.Element.DrawRow, cell.Element.DrawColumn);
        var actual = cell.GetComponent<RectTransform>()!.CanvasRect;

        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
        // No tab has been pressed yet, so all stand raised, and TabCenter has to give the raised
        // position.
        for (int i = 0; i < _popup.panels.Count; i++)
        {
            Assert.Equal(PeriodicTablePopupFactory.TabCenter(i), _popup.panels[i].button!.GetComponent<RectTransform>()!.CanvasRect.Center);
        }
    }
}
