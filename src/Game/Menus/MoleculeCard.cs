using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The menu's molecule card, like a piece under the lens: a chip with the bonding type (its shape,
/// colour and name), the formula with its subscripts and the substance's name. Every
/// <see cref="interval"/> seconds it fades to the next substance of its list.
/// </summary>
public sealed class MoleculeCard : Component
{
    public const float FadeSeconds = 0.3f;

    public List<Molecule> molecules = new();

    public float interval = 3.5f;

    public FadeGroup? content;

    public Image? chip;

    public Image? chipIcon;

    public Label? chipText;

    public Label? formula;

    public Label? moleculeName;

    private int _index;
    private float _shownFor;
    private bool _fading;

    /// <summary>The substance on the card.</summary>
    public Molecule? Current => molecules.Count == 0 ? null : molecules[_index];

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (molecules.Count < 2 || _fading) return;
        _shownFor += Time.DeltaTime;
        if (_shownFor < interval) return;
        _shownFor = 0f;
        if (content is null)
        {
            Next();
            return;
        }
        _fading = true;
        var group = content;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeSeconds, this).OnComplete(() =>
        {
            Next();
            Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds, this).OnComplete(() => _fading = false);
        });
    }

    private void Next()
    {
        _index = (_index + 1) % molecules.Count;
        Apply();
    }

    private void Apply()
    {
        var molecule = Current;
        if (molecule is null) return;
        var style = BondingStyle.Of(molecule.bondingType);
        if (chip is not null) chip.Color = style.Color;
        if (chipIcon is not null) chipIcon.Sprite = style.Shape;
        if (chipText is not null) chipText.Text = style.Singular;
        if (formula is not null) formula.Text = molecule.molecule;
        if (moleculeName is not null) moleculeName.Text = molecule.name;
    }
}
