using System.Globalization;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Holds the one <see cref="PlayerData"/> of the run: loaded from "player.data" in the data folder
/// when the singleton is made, written back whenever a caller asks.
/// A damaged save never stops the game: it is moved aside under a time-stamped name, the backup
/// of the previous save is tried, and otherwise the game starts from a fresh record.
/// </summary>
public sealed class SaveSystemManager : Singleton<SaveSystemManager>
{
    public const string FileName = "player.data";

    private PlayerData _data = new();
    private ISaveLoader? _saveloader;
    private string _filepath = string.Empty;

    // Set when the file on disk must not be overwritten this run (it could not be read or kept aside).
    private string? _savingBlockedBecause;
    private bool _blockedSaveReported;

    protected override bool WantsUpdates => false;

    /// <summary>Where the save file lives.</summary>
    public string FilePath => _filepath;

    public PlayerData GetPlayerData() => _data;

    protected override void Init()
    {
        base.Init();
        _filepath = Application.DataPath + "/" + FileName;
        _saveloader ??= GetComponent<ISaveLoader>();
        Load();
    }

    /// <summary>Writes the whole record; a failure is logged and the game goes on.</summary>
    public void Save()
    {
        if (_saveloader is null || _filepath.Length == 0)
        {
            Log.Error($"Progress was not saved: the save system on \"{SceneObject.Name}\" has no save loader.");
            return;
        }
        if (_savingBlockedBecause is not null)
        {
            if (!_blockedSaveReported)
            {
                Log.Error($"Progress is not saved during this run: {_savingBlockedBecause}");
                _blockedSaveReported = true;
            }
            return;
        }
        try
        {
            _saveloader.Save(_data, _filepath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or System.Security.Cryptography.CryptographicException)
        {
            Log.Error($"Could not save the progress to {_filepath}: {e.Message}");
        }
    }

    private void Load()
    {
        _data = new PlayerData();
        if (_saveloader is null)
        {
            Log.Error($"The save system on \"{SceneObject.Name}\" has no save loader; the game starts from a fresh record.");
            return;
        }
        string backup = SaveFile.BackupPath(_filepath);
        if (!File.Exists(_filepath))
        {
            // The first run, or a crash between the two renames of a save: the backup is the last save.
            var restored = TryBackup(backup);
            if (restored is not null)
            {
                Log.Warning($"The save file {_filepath} was missing; the progress was restored from the backup {backup}.");
                _data = restored;
            }
            return;
        }

        switch (TryRead(_filepath, out var data, out string problem))
        {
            case Outcome.Read:
                _data = data!;
                return;
            case Outcome.Unavailable:
                _savingBlockedBecause = $"the save file {_filepath} could not be opened ({problem}) and is left as it is";
                Log.Warning($"The save file {_filepath} could not be opened ({problem}); it is left untouched, " +
                            "the game starts from a fresh record and this run's progress will not be saved.");
                return;
        }

        string? kept = KeepAside(_filepath, out string moveProblem);
        var fromBackup = TryBackup(backup);
        string where = kept is not null
            ? $"it was kept as {kept}"
            : $"it could not be moved aside ({moveProblem}), so this run's progress will not be saved over it";
        string next = fromBackup is not null
            ? $"the progress was restored from the backup {backup}"
            : "the game starts from a fresh record";
        Log.Warning($"The save file {_filepath} could not be read ({problem}); {where} and {next}.");
        if (kept is null) _savingBlockedBecause = $"the damaged save file {_filepath} could not be moved aside";
        _data = fromBackup ?? new PlayerData();
    }

    private PlayerData? TryBackup(string backup)
    {
        if (!File.Exists(backup)) return null;
        switch (TryRead(backup, out var data, out string problem))
        {
            case Outcome.Read:
                return data;
            case Outcome.Unavailable:
                Log.Warning($"The backup save file {backup} could not be opened ({problem}).");
                return null;
            default:
                string? kept = KeepAside(backup, out string moveProblem);
                Log.Warning(kept is not null
                    ? $"The backup save file {backup} could not be read ({problem}); it was kept as {kept}."
                    : $"The backup save file {backup} could not be read ({problem}) nor moved aside ({moveProblem}).");
                return null;
        }
    }

    private enum Outcome
    {
        Read,
        Damaged,
        Unavailable,
    }

    private Outcome TryRead(string path, out PlayerData? data, out string problem)
    {
        data = null;
        problem = string.Empty;
        try
        {
            data = _saveloader!.Load<PlayerData>(path);
            if (data is not null) return Outcome.Read;
            problem = "it holds no player record";
            return Outcome.Damaged;
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return Outcome.Damaged;
        }
        catch (Exception e)
        {
            // Access errors, a missing key, or a loader fault: the file may be fine, so it is not touched.
            problem = e is IOException or UnauthorizedAccessException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            return Outcome.Unavailable;
        }
    }

    /// <summary>Renames an unreadable file to "&lt;name&gt;.damaged-yyyyMMdd-HHmmss" (plus "-2", "-3"… if taken).</summary>
    private static string? KeepAside(string path, out string problem)
    {
        problem = string.Empty;
        string stamp = Application.LocalTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
