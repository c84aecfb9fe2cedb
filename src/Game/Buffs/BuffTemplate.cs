using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Buffs;

/// <summary>
/// One entry of the buff popup: the buff's icon, name and description, and a marker for each
/// bonding type it rewards (entry 0 ionic, 1 covalent, 2 metallic).
/// </summary>
public sealed class BuffTemplate : Component
{
    public Image? _icon;

    public Label? _description;

    /// <summary>Bonding markers: 0 marks ionic, 1 covalent, 2 metallic.</summary>
    public SceneObject?[] _bondTypes = new SceneObject?[3];

    /// <summary>Shows the buff's name above its description.</summary>
    public Label? _name;

    /// <summary>Shows the buff's short text (its multiplier) on the icon.</summary>
    public Label? _iconText;

    /// <summary>Icon colour of a buff that rewards several bonding types; one type gives the icon that type's colour.</summary>
    public Color? _allTypesColor;

    private Buff? _buff;

    public Buff? Buff => _buff;

    protected override bool WantsUpdates => false;

    public void Init(Buff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        _buff = buff;
        Refresh();
    }

    private void Refresh()
    {
        if (_buff is null) return;
        if (_icon is not null)
        {
            _icon.Sprite = _buff.Icon;
            _icon.Color = IconColor(_buff.AcceptedBondings);
            _icon.Material = BondingStyle.GradientOf(_icon.Color);
        }
        if (_description is not null) _description.Text = _buff.BuffDescription;
        if (_name is not null) _name.Text = _buff.BuffText;
        if (_iconText is not null) _iconText.Text = _buff.BuffHelpText;

        foreach (var marker in _bondTypes) marker?.SetActive(false);
        foreach (var bonding in _buff.AcceptedBondings)
        {
            int index = MarkerIndex(bonding);
            if (index >= 0 && index < _bondTypes.Length) _bondTypes[index]?.SetActive(true);
        }
    }

    /// <summary>The marker of a bonding type: ionic 0, covalent 1, metallic 2; none for <see cref="Bonding.None"/>.</summary>
    public static int MarkerIndex(Bonding bonding) => bonding switch
    {
        Bonding.Ionic => 0,
        Bonding.Covalent => 1,
        Bonding.Metallic => 2,
        _ => -1,
    };

    private Color IconColor(List<Bonding> bondings)
    {
        var distinct = bondings.Where(b => b != Bonding.None).Distinct().ToList();
        if (distinct.Count == 1) return BondingStyle.Of(distinct[0]).Color;
        return _allTypesColor ?? _icon!.Color;
    }
}
