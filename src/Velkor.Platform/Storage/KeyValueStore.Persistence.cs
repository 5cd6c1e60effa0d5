using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Velkor.Platform;

public sealed partial class KeyValueStore
{
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _json;
    private List<string>? _order;

    // After a failed write, the frame loop waits for the next change before trying again.
    private bool _retryBlocked;
    private bool _failureReported;
    private bool _backupFailureReported;

    // The file on disk is damaged and could not be moved aside: the next write must not turn it into the backup.
    private bool _mainUnsafe;

    /// <summary>
    /// Writes the store if it changed since the last write: the per-frame call. Does nothing, and
    /// allocates nothing, when clean.
    /// </summary>
    public bool FlushIfDirty()
    {
        if (!_dirty || _retryBlocked) return false;
        lock (_gate) return _dirty && WriteFile();
    }

    /// <summary>Writes pending changes now, retrying a write that failed before.</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        lock (_gate) return !_dirty || WriteFile();
    }

    /// <summary>The moments of a write, for the tests that kill a writer at each of them.</summary>
    internal enum WriteStep
    {
        TempWritten,
        BackupLinked,
        BackupReplaced,
        MainReplaced,
    }

    /// <summary>Called at every moment of every write; null outside the crash tests.</summary>
    internal static Action<WriteStep>? StepReached;

    // The write never leaves a half file under the store's name, and a backup exists at every
    // instant once there is one: the new content goes to a temporary file that is forced to disk,
    // the current file gets a second name beside the old backup, that name replaces the old backup
    // in one rename, and a last rename puts the new file in place.
    private bool WriteFile()
    {
        _buffer ??= new ArrayBufferWriter<byte>(4096);
        _json ??= StoreFileFormat.CreateWriter(_buffer);
        _order ??= new List<string>(_values.Count + 16);
        _order.Clear();
        foreach (var key in _values.Keys) _order.Add(key);
        _order.Sort(StringComparer.Ordinal);
        StoreFileFormat.Write(_buffer, _json, _order, _values);

        string main = FilePath!, temp = TempPath!;
        try
        {
            Directory.CreateDirectory(DirectoryPath!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            StepReached?.Invoke(WriteStep.TempWritten);
            if (!_mainUnsafe && File.Exists(main)) ReplaceBackup(main);
            File.Move(temp, main, overwrite: true);
            StepReached?.Invoke(WriteStep.MainReplaced);
            _mainUnsafe = false;
            _dirty = false;
            _retryBlocked = false;
            _failureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryBlocked = true;
            TryDelete(temp);
            if (!_failureReported)
            {
                _failureReported = true;
                Log.Error($"The store {main} could not be written ({e.Message}); its values are kept in memory and written again after the next change.");
            }
            return false;
        }
    }

    // The current file becomes the backup without the old backup ever going first. A backup that
    // cannot be replaced keeps the older copy: the store itself must still be saved.
    private void ReplaceBackup(string main)
    {
        string next = NextBackupPath!;
        TryDelete(next);
        try
        {
            if (!HardLink.TryCreate(main, next)) File.Copy(main, next, overwrite: true);
            StepReached?.Invoke(WriteStep.BackupLinked);
            File.Move(next, BackupPath!, overwrite: true);
            StepReached?.Invoke(WriteStep.BackupReplaced);
        }
        catch (FileNotFoundException)
        {
            // The file went away between the check and the link: nothing to back up.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(next);
            if (!_backupFailureReported)
            {
                _backupFailureReported = true;
                Log.Warning($"The store's backup {BackupPath} cannot be replaced ({e.Message}); the older backup is kept.");
            }
        }
    }

    private void Load()
    {
        // A temporary file is a write that never finished; the store's name holds the last complete one.
        TryDelete(TempPath!);
        // A backup-to-be is only a second name of the store's file.
        TryDelete(NextBackupPath!);

        string main = FilePath!, backup = BackupPath!;
        var mainState = ReadInto(main, _values, out string mainProblem);
        if (mainState == FileState.Good) return;

        var fromBackup = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var backupState = ReadInto(backup, fromBackup, out string backupProblem);

        if (mainState == FileState.Missing)
        {
            if (backupState == FileState.Missing) return; // a first start
            if (backupState == FileState.Good)
            {
                Adopt(fromBackup);
                Log.Warning($"The store {main} is missing; restored the last good copy {backup}.");
                return;
            }
            string keptBackup = MoveAside(backup);
            Log.Error($"The store {main} is missing and its copy {backup} is damaged ({backupProblem}); starting empty. The damaged copy is kept as {keptBackup}.");
            return;
        }

        string kept = MoveAside(main);
        if (backupState == FileState.Good)
        {
            Adopt(fromBackup);
            Log.Warning($"The store {main} is damaged ({mainProblem}); restored the last good copy {backup}. The damaged file is kept as {kept}.");
            return;
        }
        string why = backupState == FileState.Missing ? "there is no copy" : $"its copy {backup} is damaged too ({backupProblem})";
        string keptNote = $"The damaged file is kept as {kept}";
        if (backupState == FileState.Damaged) keptNote += $", the damaged copy as {MoveAside(backup)}";
        Log.Error($"The store {main} is damaged ({mainProblem}) and {why}; starting empty. {keptNote}.");
    }

    private void Adopt(Dictionary<string, StoredValue> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
        // Put a good file back under the store's name soon.
        _dirty = true;
    }

    private enum FileState
    {
        Missing,
        Good,
        Damaged,
    }

    private static FileState ReadInto(string path, Dictionary<string, StoredValue> into, out string problem)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path))
            {
                problem = "";
                return FileState.Missing;
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
            return FileState.Damaged;
        }
        return StoreFileFormat.TryRead(data, into, out problem) ? FileState.Good : FileState.Damaged;
    }

    /// <summary>Renames a damaged file to the first free NAME.corrupt-N and returns the new name.</summary>
    private string MoveAside(string path)
    {
        for (int n = 1; n < 1000; n++)
        {
            string aside = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }
        if (string.Equals(path, FilePath, StringComparison.Ordinal)) _mainUnsafe = true;
        return path + " (it could not be renamed)";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
