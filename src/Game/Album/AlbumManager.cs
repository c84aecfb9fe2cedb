using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Album;

/// <summary>
/// The album screen: at creation it lays out one section per bonding type with a card for every
/// substance of the catalog, discovered or not, and the counts. A click (or Enter on the card the
/// arrow keys have chosen) opens a discovered card; an undiscovered one only tells how to find it.
/// The wheel, Page Up/Down, Home and End scroll; Esc closes an open card, or else goes back.
/// </summary>
public sealed class AlbumManager : Component
{
    /// <summary>Template of one section; it carries an <see cref="AlbumSection"/>.</summary>
    public Template? sectionTemplate;

    /// <summary>Template of one card; it carries an <see cref="AlbumCard"/>.</summary>
    public Template? cardTemplate;

    /// <summary>The scrolling list that receives the sections.</summary>
    public ScrollView? scroll;

    /// <summary>How many cards are discovered in all, out of how many.</summary>
    public Label? totalLabel;

    /// <summary>The footer's line: the keys, or how to find the card chosen.</summary>
    public Label? hintLabel;

    /// <summary>The opened card; set in the scene.</summary>
    public SubstancePopup? popup;

    /// <summary>The cards to show; the shipped bond table and facts when not set.</summary>
    public AlbumCatalog? catalog;

    /// <summary>Space kept between the chosen card and the list's edge when the keys scroll to it.</summary>
    public float focusMargin = 24f;

    private readonly List<AlbumSection> _sections = new();
    private readonly List<AlbumCard> _cards = new();
    private AlbumCard? _focused;
    private bool _focusShown;
    private bool _leaving;
    private int _wantedColumn = -1;

    public IReadOnlyList<AlbumSection> Sections => _sections;

    /// <summary>Every card, in the order shown.</summary>
    public IReadOnlyList<AlbumCard> Cards => _cards;

    /// <summary>The card the arrow keys have chosen (shown once a key was pressed).</summary>
    public AlbumCard? Focused => _focusShown ? _focused : null;

    protected override void Awake() => Build();

    private void Build()
    {
        if (sectionTemplate is null || cardTemplate is null || scroll?.Content is null)
        {
            Log.Error("The album has no section or card template, or no list to put them in; no card can be shown.");
            return;
        }
        catalog ??= AlbumCatalog.Load();
        var data = SaveSystemManager.GetInstance()?.GetPlayerData();
        var discovered = data is null ? (IReadOnlyList<string>)Array.Empty<string>() : Discoveries.Of(data);
        var found = new HashSet<string>(discovered, StringComparer.Ordinal);

        foreach (var bonding in AlbumCatalog.Groups)
        {
            var entries = catalog.InGroup(bonding).ToList();
            var section = sectionTemplate.Instantiate(scroll.Content.SceneObject).GetComponent<AlbumSection>()
                ?? throw new InvalidOperationException($"The section template \"{sectionTemplate.Name}\" has no {nameof(AlbumSection)}.");
            section.Show(bonding, catalog.CountDiscovered(bonding, discovered), entries.Count);
            foreach (var entry in entries)
            {
                var card = section.AddCard(cardTemplate);
                card.Show(entry, found.Contains(entry.Formula));
                card.button?.OnClick.AddListener(() => Choose(card));
                _cards.Add(card);
            }
            _sections.Add(section);
        }
        if (totalLabel is not null) totalLabel.Text = AlbumTexts.Count(catalog.CountDiscovered(discovered), catalog.Entries.Count);
        _focused = _cards.FirstOrDefault();
        ShowHint(catalog.CountDiscovered(discovered) == 0 ? AlbumTexts.EmptyHint : AlbumTexts.KeysHint);
    }

    // Of 88 cards a screen shows about a dozen: the others are neither drawn nor hit tested.
    protected override void LateUpdate()
    {
        if (scroll?.Viewport is not { } viewport) return;
        var view = viewport.CanvasRect;
        foreach (var card in _cards)
        {
            var rect = card.GetComponent<RectTransform>();
            if (rect is null) continue;
            var box = rect.CanvasRect;
            // A margin of one card, so a card scrolled in during this frame is already drawn.
            float margin = box.Height;
            card.SetInView(box.YMax > view.Y - margin && box.Y < view.YMax + margin);
        }
    }

    /// <summary>Opens a discovered card; for an undiscovered one, says how to find it.</summary>
    public void Choose(AlbumCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.Entry is not { } entry) return;
        MoveFocusTo(card, show: _focusShown);
        if (!card.Discovered)
        {
            ShowHint(AlbumTexts.LockedHint(entry.Bonding));
            return;
        }
        ShowHint(AlbumTexts.KeysHint);
        var shown = PopupManager.GetInstance()?.ShowPopup<SubstancePopup>() ?? popup;
        if (shown is null)
        {
            Log.Error("The album has no popup to open a card in.");
            return;
        }
        shown.ShowEntry(entry);
    }

    /// <summary>Back to the screen the album was opened from.</summary>
    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        AlbumScreen.Back();
    }

    protected override void Update()
    {
        if (_leaving) return;
        var keys = Keyboard.Current;
        var top = PopupManager.GetInstance()?.TopPopup;
        if (top is not null)
        {
            // An open card takes the keys: Enter closes it (Esc does too, as everywhere: see the
            // scene's Esc action), and nothing behind it moves.
            if (keys.WasPressed(Key.Enter)) top.RequestHide();
            return;
        }
        if (keys.WasPressedOrRepeated(Key.Right)) Step(0, 1);
        else if (keys.WasPressedOrRepeated(Key.Left)) Step(0, -1);
        else if (keys.WasPressedOrRepeated(Key.Down)) Step(1, 0);
        else if (keys.WasPressedOrRepeated(Key.Up)) Step(-1, 0);
        else if ((keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space)) && _focused is not null)
        {
            if (_focusShown) Choose(_focused);
            else MoveFocusTo(_focused, show: true);
        }
        else if (keys.WasPressedOrRepeated(Key.PageDown)) ScrollBy(-1f);
        else if (keys.WasPressedOrRepeated(Key.PageUp)) ScrollBy(1f);
        else if (keys.WasPressed(Key.Home)) ScrollTo(1f);
        else if (keys.WasPressed(Key.End)) ScrollTo(0f);
    }

    /// <summary>Moves the chosen card by rows and columns of the sections' grids; the first key only shows where it is.</summary>
    public void Step(int rows, int columns)
    {
        if (_focused is null) return;
        if (!_focusShown)
        {
            MoveFocusTo(_focused, show: true);
            return;
        }
        var grid = Grid();
        var (row, column) = Find(grid, _focused);
        if (columns != 0)
        {
            // Left and right run on through the rows, as reading does.
            int index = _cards.IndexOf(_focused) + columns;
            if (index >= 0 && index < _cards.Count) MoveFocusTo(_cards[index], show: true);
            return;
        }
        int target = Math.Clamp(row + rows, 0, grid.Count - 1);
        if (target == row) return;
        // Up and down keep to the column they started in, across a section's shorter last row.
        if (_wantedColumn < 0) _wantedColumn = column;
        var line = grid[target];
        int keep = _wantedColumn;
        MoveFocusTo(line[Math.Min(keep, line.Count - 1)], show: true);
        _wantedColumn = keep;
    }

    // The cards as the screen shows them: rows of each section's grid, section after section.
    private List<List<AlbumCard>> Grid()
    {
        var rows = new List<List<AlbumCard>>();
        foreach (var section in _sections)
        {
            for (int i = 0; i < section.Cards.Count; i += section.Columns)
            {
                rows.Add(section.Cards.Skip(i).Take(section.Columns).ToList());
            }
        }
        return rows;
    }

    private static (int Row, int Column) Find(List<List<AlbumCard>> grid, AlbumCard card)
    {
        for (int r = 0; r < grid.Count; r++)
        {
            int c = grid[r].IndexOf(card);
            if (c >= 0) return (r, c);
        }
        return (0, 0);
    }

    private void MoveFocusTo(AlbumCard card, bool show)
    {
        _wantedColumn = -1;
        _focused?.SetFocused(false);
        _focused = card;
        _focusShown |= show;
        if (!_focusShown) return;
        card.SetFocused(true);
        ScrollIntoView(card);
        ShowHint(card.Discovered ? AlbumTexts.KeysHint : AlbumTexts.LockedHint(card.Entry!.Bonding));
    }

    /// <summary>Scrolls the list just enough for <paramref name="card"/> to be seen whole.</summary>
    public void ScrollIntoView(AlbumCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (scroll?.Content is not { } content || scroll.Viewport is not { } viewport) return;
        var rect = card.GetComponent<RectTransform>();
        if (rect is null) return;
        var view = viewport.CanvasRect;
        var box = rect.CanvasRect;
        float move = 0f;
        if (box.YMax + focusMargin > view.YMax) move = -(box.YMax + focusMargin - view.YMax);
        else if (box.Y - focusMargin < view.Y) move = view.Y - (box.Y - focusMargin);
        if (move == 0f) return;
        content.AnchoredPosition += new System.Numerics.Vector2(0f, move / ContentScale(content));
        scroll.StopMovement();
    }

    /// <summary>Scrolls by <paramref name="pages"/> views: positive shows what lies above.</summary>
    public void ScrollBy(float pages)
    {
        if (scroll?.Content is not { } content || scroll.Viewport is not { } viewport) return;
        float step = viewport.CanvasRect.Height * 0.9f * pages;
        content.AnchoredPosition -= new System.Numerics.Vector2(0f, step / ContentScale(content));
        scroll.StopMovement();
    }

    /// <summary>1 shows the top of the list, 0 its end.</summary>
    public void ScrollTo(float normalized)
    {
        if (scroll is null) return;
        scroll.VerticalNormalizedPosition = normalized;
        scroll.StopMovement();
    }

    private static float ContentScale(RectTransform content)
    {
        float s = content.SceneObject.Parent?.GetComponent<RectTransform>()?.CanvasScale.Y ?? 1f;
        return s == 0f ? 1f : s;
    }

    private void ShowHint(string text)
    {
        if (hintLabel is not null) hintLabel.Text = text;
    }
}
