using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>
/// The game's colours in one place. A calm night-blue background with warm accents; each bonding
/// type has its own hue (and, elsewhere, its own shape and glyph, so colour is never the only cue).
/// </summary>
public static class Palette
{
    public static readonly Color Background = Color.Hex("#14213D");
    public static readonly Color BackgroundDeep = Color.Hex("#0B1428");
    public static readonly Color Panel = Color.Hex("#F7F3E8");
    public static readonly Color PanelShade = Color.Hex("#E4DCC8");
    public static readonly Color PanelDark = Color.Hex("#22335C");
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.65f);

    public static readonly Color Primary = Color.Hex("#FCA311");
    public static readonly Color PrimaryDark = Color.Hex("#C77C02");
    public static readonly Color Secondary = Color.Hex("#3A86FF");
    public static readonly Color Success = Color.Hex("#2EC4B6");
    public static readonly Color Danger = Color.Hex("#E63946");
    public static readonly Color Disabled = Color.Hex("#9AA0A6");

    public static readonly Color TextLight = Color.Hex("#FFFFFF");
    public static readonly Color TextDark = Color.Hex("#1B2433");
    public static readonly Color TextMuted = Color.Hex("#5C6675");

    public static readonly Color Star = Color.Hex("#FFD23F");
    public static readonly Color StarEmpty = Color.Hex("#3B4A6B");

    /// <summary>Covalent: teal-green, shared-pair glyph, hexagon.</summary>
    public static readonly Color Covalent = Color.Hex("#2A9D8F");

    /// <summary>Ionic: coral-red, charge glyph, diamond.</summary>
    public static readonly Color Ionic = Color.Hex("#E76F51");

    /// <summary>Metallic: steel-violet, electron-sea glyph, rounded square.</summary>
    public static readonly Color Metallic = Color.Hex("#7B6CF6");

    /// <summary>Board: the tray behind the cells and the cells themselves.</summary>
    public static readonly Color BoardTray = Color.Hex("#0E1A33");
    public static readonly Color BoardCell = Color.Hex("#1C2C52");

    /// <summary>Dark matter: a near-black void with a violet rim.</summary>
    public static readonly Color DarkMatter = Color.Hex("#120A24");
    public static readonly Color DarkMatterRim = Color.Hex("#9D7BFF");

    /// <summary>Jelly: translucent pink over its cell.</summary>
    public static readonly Color Jelly = Color.Hex("#FF8FC7");

    /// <summary>The bonus marker's gold ring.</summary>
    public static readonly Color Bonus = Color.Hex("#FFD23F");

    /// <summary>Outline around formulas on pieces.</summary>
    public static readonly Color FormulaOutline = Color.Hex("#0B1428");
}
