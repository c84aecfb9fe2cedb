using Ligacoes.Engine;

namespace Ligacoes.Game.Chemistry;

/// <summary>
/// The game's three bond assets (covalent, ionic, metallic). Their molecule lists
/// are filled from the bond table the first time the library is used in a run; a short built-in
/// list stands in when the table cannot be read, so the board always has molecules to show.
/// </summary>
public sealed class BondLibrary
{
    /// <summary>The bond table in the content folder.</summary>
    public const string TablePath = "bonds.csv";

    private static readonly HostLocal<BondLibrary?> _current = new(() => null);

    private BondLibrary(string tablePath)
    {
        Covalent = MakeAsset(Bonding.Covalent, "H2O", "Água", "CO2", "Dióxido de carbono", "CH4", "Metano", "NH3", "Amônia", "O2", "Gás oxigênio");
        Ionic = MakeAsset(Bonding.Ionic, "NaCl", "Cloreto de sódio", "MgO", "Óxido de magnésio", "CaCl2", "Cloreto de cálcio", "KBr", "Brometo de potássio", "Al2O3", "Óxido de alumínio");
        Metallic = MakeAsset(Bonding.Metallic, "Fe", "Ferro", "Cu", "Cobre", "Al", "Alumínio", "Zn", "Zinco", "Au", "Ouro");
        All = new[] { Covalent, Ionic, Metallic };
        Loader = new BondLoader(tablePath, "csv", All);
        Loader.LoadBonds();
    }

    /// <summary>The library of the running game, loaded on first use.</summary>
    public static BondLibrary Current => _current.Value ??= new BondLibrary(TablePath);

    /// <summary>A library read from another table (tools and tests).</summary>
    public static BondLibrary LoadFrom(string tablePath) => new(tablePath);

    public BondAsset Covalent { get; }

    public BondAsset Ionic { get; }

    public BondAsset Metallic { get; }

    /// <summary>The three assets in bonding order: the piece kinds of every board.</summary>
    public IReadOnlyList<BondAsset> All { get; }

    public BondLoader Loader { get; }

    public BondAsset Get(Bonding bonding) => bonding switch
    {
        Bonding.Covalent => Covalent,
        Bonding.Ionic => Ionic,
        Bonding.Metallic => Metallic,
        _ => throw new ArgumentOutOfRangeException(nameof(bonding), bonding, "Only covalent, ionic and metallic pieces exist."),
    };

    // How a piece kind looks is asked of its bonding type's style where it is drawn, so the assets carry no look.
    private static BondAsset MakeAsset(Bonding bonding, params string[] formulaAndName)
    {
        var molecules = new List<Molecule>();
        for (int i = 0; i + 1 < formulaAndName.Length; i += 2) molecules.Add(new Molecule(formulaAndName[i], formulaAndName[i + 1], bonding));
        return new BondAsset(bonding, molecules);
    }
}
