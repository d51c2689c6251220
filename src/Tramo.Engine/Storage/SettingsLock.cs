using System.Text;
using Tramo.Engine.Hosting;

namespace Tramo.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a settings file that one copy is using: each copy rewrites
/// the whole file from what it read at its start, so two would undo each other's purchases and
/// winnings. The lock is an exclusive advisory lock on ".settings.json.lock" beside the file, which
/// the system drops when its process ends however it ends, so a lock file left by a killed copy is
/// simply taken over. The file names the process that holds it.
/// </summary>
public sealed class SettingsLock : IDisposable
{
    private FileStream? _file;

    private SettingsLock(FileStream? file, string? lockPath)
    {
        _file = file;
        LockPath = lockPath;
    }

    /// <summary>The lock file; null when there was nothing to lock (the settings path is no regular file) or it could not be made.</summary>
    public string? LockPath { get; }

    /// <summary>The lock file beside <paramref name="settingsPath"/>.</summary>
    public static string LockPathFor(string settingsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, $".{Path.GetFileName(settingsPath)}.lock");

    /// <summary>
    /// Takes the lock of <paramref name="settingsPath"/>; null when another running process holds it.
    /// A lock that cannot be made at all (a read-only folder) is logged and the run goes on without one.
    /// </summary>
    public static SettingsLock? TryAcquire(string settingsPath)
    {
        // A directory or a device is never written (see SettingsStore.Open): there is nothing to protect.
        if (FileProbe.Probe(settingsPath, out _) is FileKind.Directory or FileKind.Special) return new SettingsLock(null, null);
        string lockPath = LockPathFor(settingsPath);
        // Reading a FIFO's note would wait for ever for a writer.
        if (!SafeFile.IsRegularOrMissing(lockPath))
        {
            Log.Warning($"The lock file '{lockPath}' is not a regular file (a directory, FIFO or device); going on without a lock");
            return new SettingsLock(null, null);
        }
        FileStream file;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            FileFaults.Check(lockPath, FileStep.Create);
            // FileShare.None takes an exclusive lock (flock(2) on Linux, a sharing mode on Windows): refused while another process holds it.
            // No buffer: the note is written at once, and nothing is left for a close to flush onto a full disk.
            file = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException ex) when (IsHeldByAnother(ex) && File.Exists(lockPath))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only or full file system, a folder without write permission: not another copy.
            Log.Warning($"The lock file '{lockPath}' could not be taken ({ex.Message}); going on without it");
            return new SettingsLock(null, null);
        }
        try
        {
            NoteTakeOver(file, lockPath);
            var mine = Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            file.SetLength(0);
            FileFaults.Check(lockPath, FileStep.Write);
            file.Write(mine);
            file.Flush();
        }
        catch (IOException ex)
        {
            // The lock itself is held; only its note of who holds it failed.
            Log.Warning($"The lock file '{lockPath}' could not be written: {ex.Message}");
        }
        return new SettingsLock(file, lockPath);
    }

    // flock's "would block" (EAGAIN: 11 on Linux, 35 on macOS) or Windows' sharing and lock violations;
    // any other failure (EROFS, ENOSPC, EACCES) is no sign of another copy.
    private static bool IsHeldByAnother(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static void NoteTakeOver(FileStream file, string lockPath)
    {
        var note = new byte[32];
        int n = file.Read(note, 0, note.Length);
        if (int.TryParse(Encoding.ASCII.GetString(note, 0, n).Trim(), out int pid) && pid != Environment.ProcessId)
            Log.Info($"Took over the lock '{lockPath}' left by process {pid}, which no longer holds it");
        file.Position = 0;
    }

    /// <summary>
    /// Lets the lock go and clears the file's note, so that only a copy that was killed leaves its
    /// process id behind. The file stays: removing it would let a copy starting at this moment lock
    /// a file that the next copy no longer sees.
    /// </summary>
    public void Dispose()
    {
        if (_file is null) return;
        try
        {
            _file.SetLength(0);
        }
        catch (IOException)
        {
            // Only the note; the lock goes with the handle.
        }
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
            // The handle is closed all the same, and with it the lock.
        }
        _file = null;
    }
}
