using Ligacoes.Engine;
using Ligacoes.Game.Shell;

namespace Ligacoes.Game.Chemistry;

/// <summary>Refreshes the molecule lists of the bond assets from the bond table.</summary>
public sealed class BondLoader
{
    private string _path;
    private string _fileExtension;
    private bool _loggingEnabled;
    private List<BondAsset> _bondAssets;
    private Dictionary<Bonding, List<Molecule>>? _bonds;

    public BondLoader(string path, string fileExtension, IEnumerable<BondAsset> bondAssets, bool loggingEnabled = false)
    {
        _path = path ?? string.Empty;
        _fileExtension = fileExtension ?? string.Empty;
        _bondAssets = new List<BondAsset>(bondAssets ?? Array.Empty<BondAsset>());
        _loggingEnabled = loggingEnabled;
    }

    public string Path { get => _path; set => _path = value ?? string.Empty; }

    public string FileExtension { get => _fileExtension; set => _fileExtension = value ?? string.Empty; }

    public bool LoggingEnabled { get => _loggingEnabled; set => _loggingEnabled = value; }

    public List<BondAsset> BondAssets => _bondAssets;

    /// <summary>Reads the table and gives each listed asset the molecules of its bonding type.</summary>
    public void LoadBonds()
    {
        var text = ResourcesLoader.GetTextFile(_path, _fileExtension);
        if (text.Length == 0) return;
        Dictionary<Bonding, List<Molecule>> bonds;
        try
        {
            bonds = new BondParser(text).GetMolecules();
        }
        catch (FormatException e)
        {
            // A broken table changes nothing: the assets keep the molecules they had.
            Log.Error(e.Message);
            return;
        }
        _bonds = bonds;
        foreach (var (bonding, molecules) in bonds)
        {
            if (_loggingEnabled)
            {
                foreach (var molecule in molecules) Log.Info(bonding + ": " + molecule.GetType().Name);
            }
            var asset = _bondAssets.FirstOrDefault(a => a is not null && a.BondingType == bonding);
            if (asset is null) continue;
            asset.Molecules = molecules;
            Log.Info("Successfully reloaded molecules: " + bonding);
        }
    }

    /// <summary>The molecules of a type from the last load, or null.</summary>
    public List<Molecule>? GetMoleculesFromBonding(Bonding bondingType) =>
        _bonds is not null && _bonds.TryGetValue(bondingType, out var list) ? list : null;
}
