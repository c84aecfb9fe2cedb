using System.Globalization;
using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Holds the one <see cref="PlayerData"/> of the run: loaded from "player.data" in the data folder
/// when the singleton is made, written back whenever a caller asks.
/// Progress survives what may happen to the file:
/// - every value is checked on load; one that does not read right keeps its default, one out of
///   range is mended, the rest of the record is kept, and a copy of the file is kept aside;
/// - a file that cannot be read at all (damaged, no permission, a link to nowhere, a folder or a
///   pipe in its place) is moved aside and the backup of the previous save is tried;
/// - a missing file is a fresh start, even when a backup is there (deleting the file resets);
/// - every save first merges with the record on disk, field by field (<see cref="MergeRule"/>),
///   so a second copy of the game, or a file changed under this one, never loses progress;
/// - a save that fails is logged and reported once through <see cref="SaveFailed"/>, so the
///   player can be told; the game goes on.
/// </summary>
public sealed class SaveSystemManager : Singleton<SaveSystemManager>
{
    public const string FileName = "player.data";

    /// <summary>
    /// The level numbers the game has, to check a loaded record against; set by the template.
    /// Without it only what no level table allows is mended (levels below 1, negative scores).
    /// </summary>
    public Func<IEnumerable<int>>? knownLevels;

    private PlayerData _data = new();

    // The record as this copy last read or wrote it: what tells its own changes from another copy's.
    private PlayerData _last = new();

    // The file's bytes as this copy last read or wrote them: while they stand, there is nothing to merge.
    private byte[]? _lastContent;

    private ISaveLoader? _saveloader;
    private string _filepath = string.Empty;

    // Set when the file on disk must not be overwritten this run (it could not be read and is the only copy).
    private string? _savingBlockedBecause;
    private bool _blockedSaveReported;

    protected override bool WantsUpdates => false;

    /// <summary>Raised once, at the first save of the run that does not reach the disk.</summary>
    public event Action<SaveFailure>? SaveFailed;

    /// <summary>The first failed save of the run, or null while every save has worked.</summary>
    public SaveFailure? Failure { get; private set; }

    /// <summary>Where the save file lives.</summary>
    public string FilePath => _filepath;

    /// <summary>The data folder the save file lives in.</summary>
    public string FolderPath => Path.GetDirectoryName(_filepath) ?? _filepath;

    public PlayerData GetPlayerData() => _data;

    protected override void Init()
    {
        base.Init();
        _filepath = Application.DataPath + "/" + FileName;
        _saveloader ??= GetComponent<ISaveLoader>();
        Load();
    }

    /// <summary>
    /// Merges the record with the one on disk and writes the result, which the whole game then
    /// shares; a failure is logged, reported once through <see cref="SaveFailed"/>, and the game goes on.
    /// </summary>
    public void Save()
    {
        if (_saveloader is null || _filepath.Length == 0)
        {
            Log.Error($"Progress was not saved: the save system on \"{SceneObject.Name}\" has no save loader.");
            Fail(SaveFailureKind.Other, "no save loader");
            return;
        }
        if (_savingBlockedBecause is not null)
        {
            if (!_blockedSaveReported)
            {
                Log.Error($"Progress is not saved during this run: {_savingBlockedBecause}");
                _blockedSaveReported = true;
            }
            Fail(SaveFailureKind.KeptUnread, _savingBlockedBecause);
            return;
        }
        if (ReadForMerge() is { } disk) PlayerDataFields.Merge(_last, _data, disk);
        Write();
    }

    /// <summary>
    /// Starts over: every field back to its first-run default, written without merging (the one
    /// way to give progress up on purpose). The previous save stays in the backup file.
    /// </summary>
    public void ResetProgress()
    {
        PlayerDataFields.Copy(new PlayerData(), _data);
        if (_saveloader is null || _filepath.Length == 0 || _savingBlockedBecause is not null)
        {
            Save(); // reports why nothing is written
            return;
        }
        Write();
    }

    private void Write()
    {
        try
        {
            _saveloader!.Save(_data, _filepath);
            _last = PlayerDataFields.Clone(_data);
            _lastContent = RawContent(_filepath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or NotSupportedException or System.Security.Cryptography.CryptographicException)
        {
            Log.Error($"Could not save the progress to {_filepath}: {e.Message}");
            Fail(KindOf(e), e.Message);
        }
    }

    private void Fail(SaveFailureKind kind, string detail)
    {
        if (Failure is not null) return;
        Failure = new SaveFailure(kind, FolderPath, detail);
        SaveFailed?.Invoke(Failure);
    }

    private SaveFailureKind KindOf(Exception e)
    {
        if (Directory.Exists(_filepath)) return SaveFailureKind.NotAFile;
        return e switch
        {
            UnauthorizedAccessException => SaveFailureKind.NoPermission,
            IOException io when IsDiskFull(io) => SaveFailureKind.DiskFull,
            IOException io when IsReadOnlyDisk(io) => SaveFailureKind.ReadOnlyDisk,
            _ => SaveFailureKind.Other,
        };
    }

    // On Unix the runtime reports the system's error number; on Windows an HRESULT of the Win32 error.
    private static bool IsDiskFull(IOException e) => e.HResult is 28 /* ENOSPC */ or 122 /* EDQUOT */
        or unchecked((int)0x80070070) /* ERROR_DISK_FULL */ or unchecked((int)0x80070027) /* ERROR_HANDLE_DISK_FULL */;

    private static bool IsReadOnlyDisk(IOException e) => e.HResult is 30 /* EROFS */ or unchecked((int)0x80070013) /* ERROR_WRITE_PROTECT */;

    private ProgressLimits Limits()
    {
        try
        {
            return knownLevels is null ? ProgressLimits.None : new ProgressLimits(knownLevels());
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.Warning($"The levels of the game are not known ({e.Message}); saved progress is checked without them.");
            return ProgressLimits.None;
        }
    }

    // ---- loading ---------------------------------------------------------------------------------

    private enum Outcome
    {
        Read,
        Missing,

        // Damaged, unreadable, or something other than a file: moved aside, the backup is tried.
        Unusable,

        // The loader cannot read any file (no key): the file may be fine, so it is not touched.
        Unavailable,
    }

    private void Load()
    {
        _data = new PlayerData();
        _last = PlayerDataFields.Clone(_data);
        if (_saveloader is null)
        {
            Log.Error($"The save system on \"{SceneObject.Name}\" has no save loader; the game starts from a fresh record.");
            return;
        }

        switch (TryRead(_filepath, out var data, out string problem))
        {
            case Outcome.Missing:
                // A first run, or a file deleted by hand to start over: the backup is not brought back.
                return;
            case Outcome.Read:
                _data = data!;
                ReportMended(_filepath, data!);
                _last = PlayerDataFields.Clone(_data);
                _lastContent = RawContent(_filepath);
                return;
            case Outcome.Unavailable:
                _savingBlockedBecause = $"the save file {_filepath} could not be opened ({problem}) and is left as it is";
                Log.Warning($"The save file {_filepath} could not be opened ({problem}); it is left untouched, " +
                            "the game starts from a fresh record and this run's progress will not be saved.");
                return;
        }

        string backup = SaveFile.BackupPath(_filepath);
        string? kept = KeepAside(_filepath, move: true, out string moveProblem);
        var fromBackup = TryBackup(backup);
        string where = kept is not null
            ? $"it was kept as {kept}"
            : $"it could not be moved aside ({moveProblem}), so this run's progress will not be saved over it";
        string next = fromBackup is not null
            ? $"the progress was restored from the backup {backup}"
            : "the game starts from a fresh record";
        Log.Warning($"The save file {_filepath} could not be read ({problem}); {where} and {next}.");
        if (kept is null)
        {
            _savingBlockedBecause = $"the unreadable save file {_filepath} could not be moved aside";
        }
        else if (fromBackup is not null)
        {
            RestoreFile(backup);
        }
        _data = fromBackup ?? new PlayerData();
        _last = PlayerDataFields.Clone(_data);
        _lastContent = RawContent(_filepath);
    }

    private PlayerData? TryBackup(string backup)
    {
        switch (TryRead(backup, out var data, out string problem))
        {
            case Outcome.Read:
                ReportMended(backup, data!);
                return data;
            case Outcome.Missing:
                return null;
            case Outcome.Unavailable:
                Log.Warning($"The backup save file {backup} could not be opened ({problem}).");
                return null;
            default:
                string? kept = KeepAside(backup, move: true, out string moveProblem);
                Log.Warning(kept is not null
                    ? $"The backup save file {backup} could not be read ({problem}); it was kept as {kept}."
                    : $"The backup save file {backup} could not be read ({problem}) nor moved aside ({moveProblem}).");
                return null;
        }
    }

    // The restored save becomes the file again, so that it survives a run that ends before its first save.
    private void RestoreFile(string backup)
    {
        try
        {
            SaveFile.WriteAtomically(_filepath, SaveFile.ReadAll(backup));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The backup {backup} could not be copied back to {_filepath}: {e.Message}");
        }
    }

    /// <summary>The record on disk as it stands now, for merging; null when there is none to merge with.</summary>
    private PlayerData? ReadForMerge()
    {
        if (_lastContent is not null && RawContent(_filepath) is { } now && now.AsSpan().SequenceEqual(_lastContent)) return null;
        switch (TryRead(_filepath, out var disk, out string problem))
        {
            case Outcome.Read:
                ReportMended(_filepath, disk!);
                return disk;
            case Outcome.Unusable:
                string? kept = KeepAside(_filepath, move: true, out string moveProblem);
                Log.Warning(kept is not null
                    ? $"The save file {_filepath} could not be read before saving ({problem}); it was kept as {kept}."
                    : $"The save file {_filepath} could not be read before saving ({problem}) nor moved aside ({moveProblem}).");
                return null;
            default:
                return null;
        }
    }

    private static byte[]? RawContent(string path)
    {
        var read = RegularFile.Read(path, SaveFile.MaxBytes);
        return read.Succeeded ? read.Bytes : null;
    }

    private Outcome TryRead(string path, out PlayerData? data, out string problem)
    {
        data = null;
        problem = string.Empty;
        if (SaveFile.IsMissing(path)) return Outcome.Missing;
        try
        {
            data = _saveloader!.Load<PlayerData>(path);
            if (data is not null) return Outcome.Read;
            problem = "it holds no player record";
            return Outcome.Unusable;
        }
        catch (FileNotFoundException) when (SaveFile.IsMissing(path))
        {
            return Outcome.Missing;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unusable;
        }
        catch (Exception e)
        {
            // A missing key or a loader fault: the file may be fine, so it is not touched.
            problem = $"{e.GetType().Name}: {e.Message}";
            return Outcome.Unavailable;
        }
    }

    /// <summary>Checks a record read from <paramref name="path"/>; what had to change is logged once, and the file kept aside.</summary>
    private void ReportMended(string path, PlayerData data)
    {
        var problems = new List<string>(data.ReadProblems);
        problems.AddRange(PlayerDataFields.Mend(data, Limits()));
        data.ReadProblems.Clear();
        if (problems.Count == 0) return;
        string? kept = KeepAside(path, move: false, out string copyProblem);
        string where = kept is not null ? $"a copy of the file was kept as {kept}" : $"no copy of the file could be kept ({copyProblem})";
        Log.Warning($"The save file {path} had values that could not be used: {string.Join("; ", problems)}. " +
                    $"Every other value was kept, and {where}.");
    }

    /// <summary>
    /// Keeps a file that cannot be used as "&lt;name&gt;.damaged-yyyyMMdd-HHmmss" (plus "-2", "-3"… if
    /// taken): moved there, or copied when <paramref name="move"/> is false or moving fails. One copy
    /// per content: when an earlier copy holds the same bytes, that one is named and no new one made.
    /// </summary>
    private static string? KeepAside(string path, bool move, out string problem)
    {
        problem = string.Empty;
        var content = RegularFile.Read(path, SaveFile.MaxBytes);
        if (content.Succeeded && FindKeptCopy(path, content.Bytes) is { } earlier)
        {
            if (move) TryDelete(path);
            return earlier;
        }
        string target = NewAsideName(path);
        if (move)
        {
            try
            {
                // A folder, or a link to one, is renamed as a folder (the link itself moves, not what it points to).
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }
        if (!content.Succeeded)
        {
            if (!move) problem = content.Problem;
            return null;
        }
        try
        {
            using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(content.Bytes);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = problem.Length > 0 ? $"{problem}; copying: {e.Message}" : e.Message;
            return null;
        }
    }

    private static string NewAsideName(string path)
    {
        string stamp = Application.LocalTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; !SaveFile.IsMissing(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        return target;
    }

    private static string? FindKeptCopy(string path, byte[] content)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return null;
        try
        {
            foreach (string candidate in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".damaged-*").Order(StringComparer.Ordinal))
            {
                var kept = RegularFile.Read(candidate, SaveFile.MaxBytes);
                if (kept.Succeeded && kept.Bytes.AsSpan().SequenceEqual(content)) return candidate;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No list of the folder: a new copy is made.
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It stays; its content is kept aside already.
        }
    }
}
