using System.Globalization;

namespace Tramo.Engine.Storage;

/// <summary>
/// Reading and writing the game's own files so that nothing hangs and nothing is left half-written:
/// only regular files are opened (a FIFO would block the opening for ever, a device never ends), reads
/// stop at a size cap, and a write goes to a temporary file beside the target, flushed to the disk,
/// then renamed over it. Nothing here throws for what is, or is not, at a path: each call says what
/// went wrong, for the caller's one log line. Any thread.
/// </summary>
public static class SafeFile
{
    /// <summary>Reads the regular file at <paramref name="path"/> if it holds at most <paramref name="maxBytes"/>.</summary>
    public static FileRead Read(string path, int maxBytes)
    {
        switch (FileProbe.Probe(path, out long size))
        {
            case FileKind.Missing: return new(FileReadOutcome.Missing, [], null);
            case FileKind.Directory: return new(FileReadOutcome.NotRegular, [], "a directory, not a file");
            case FileKind.Special: return new(FileReadOutcome.NotRegular, [], "not a regular file (a FIFO, device or socket)");
        }
        if (size > maxBytes) return new(FileReadOutcome.Unreadable, [], $"{size} bytes, more than the {maxBytes} it may hold");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(maxBytes, Math.Max(size, 0)) + 1];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    // It grew since it was looked at; never past the cap.
                    if (buffer.Length > maxBytes) return new(FileReadOutcome.Unreadable, [], $"more than the {maxBytes} bytes it may hold");
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            return new(FileReadOutcome.Read, buffer[..total], null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(FileReadOutcome.Unreadable, [], ex.Message);
        }
    }

    /// <summary>True when a regular file stands at <paramref name="path"/>; a missing file, a directory, a FIFO or a device is not one.</summary>
    public static bool IsRegular(string path) => FileProbe.Probe(path, out _) == FileKind.Regular;

    /// <summary>True when nothing, or a regular file, stands at <paramref name="path"/>: a file the game may open or make there.</summary>
    public static bool IsRegularOrMissing(string path) => FileProbe.Probe(path, out _) is FileKind.Regular or FileKind.Missing;

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/> as one step: a crash at any
    /// moment leaves either the old file or the new one. False, with <paramref name="problem"/> set and no
    /// temporary file left, when it could not be written (a full or read-only disk, a directory or a
    /// device standing at the path).
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? problem)
    {
        var full = Path.GetFullPath(path);
        var temp = TemporaryPathFor(full, Environment.ProcessId);
        try
        {
            Prepare(full, temp, bytes);
            Commit(full, temp);
            problem = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Replaces several files that belong together (a record and its ghost): each is written whole and
    /// flushed to the disk under its temporary name first, and only then are they renamed into place, in
    /// order, one right after the other. A failure before the renames leaves every old file as it was; a
    /// kill can part them only between two renames. False, with <paramref name="problem"/> set and no
    /// temporary file left, when they could not all be written.
    /// </summary>
    public static bool TryWriteAll(IReadOnlyList<(string Path, byte[] Bytes)> files, out string? problem)
    {
        var fulls = new string[files.Count];
        var temps = new string[files.Count];
        int renamed = 0;
        try
        {
            for (int i = 0; i < files.Count; i++)
            {
                fulls[i] = Path.GetFullPath(files[i].Path);
                temps[i] = TemporaryPathFor(fulls[i], Environment.ProcessId);
                Prepare(fulls[i], temps[i], files[i].Bytes);
            }
            for (; renamed < files.Count; renamed++) Commit(fulls[renamed], temps[renamed]);
            problem = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            for (int i = renamed; i < temps.Length; i++)
                if (temps[i] is not null) TryDelete(temps[i]);
            return false;
        }
    }

    // The new contents, whole and on the disk under the temporary name.
    private static void Prepare(string full, string temp, ReadOnlySpan<byte> bytes)
    {
        if (FileProbe.Probe(full, out _) is FileKind.Directory or FileKind.Special)
            throw new IOException($"a directory, FIFO or device stands at '{full}'");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        FileFaults.Check(full, FileStep.Create);
        using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        FileFaults.Check(full, FileStep.Write);
        stream.Write(bytes);
        FileFaults.Check(full, FileStep.Flush);
        stream.Flush(flushToDisk: true);
    }

    private static void Commit(string full, string temp)
    {
        FileFaults.Check(full, FileStep.Rename);
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>The temporary file a write of <paramref name="path"/> by process <paramref name="processId"/> goes through: ".name.pid.tmp" beside it.</summary>
    public static string TemporaryPathFor(string path, int processId) =>
        Path.Combine(DirectoryOf(path), $".{Path.GetFileName(path)}.{processId.ToString(CultureInfo.InvariantCulture)}.tmp");

    /// <summary>
    /// Removes the temporary files that writes killed between writing and renaming left in
    /// <paramref name="folder"/>: those of <paramref name="fileName"/>, or of any file when it is null,
    /// whose process no longer runs (or is this one). Returns how many; one line when some could not go.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, string? fileName, Action<string> warn)
    {
        string prefix = fileName is null ? "." : $".{fileName}.";
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                string name = Path.GetFileName(file);
                int dot = name.LastIndexOf('.', name.Length - ".tmp".Length - 1);
                if (dot < prefix.Length - 1) continue;
                if (!int.TryParse(name.AsSpan(dot + 1, name.Length - ".tmp".Length - dot - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || pid <= 0) continue;
                if (pid != Environment.ProcessId && ProcessProbe.IsAlive(pid)) continue;
                // Only files: a directory or a FIFO of that name is nobody's write.
                if (FileProbe.Probe(file, out _) != FileKind.Regular) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"Temporary files of interrupted writes in '{folder}' could not all be removed: {ex.Message}");
        }
        return removed;
    }

    /// <summary>True when the process <paramref name="processId"/> that named a temporary file is another one and no longer runs: its file is left from a kill.</summary>
    public static bool IsGone(int processId) => processId > 0 && processId != Environment.ProcessId && !ProcessProbe.IsAlive(processId);

    /// <summary>"path.corrupt-yyyyMMdd-HHmmss", numbered when that name is taken: where an unreadable file is kept for a look.</summary>
    public static string CorruptPathFor(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var backup = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(backup) || Directory.Exists(backup); n++) backup = $"{path}.corrupt-{stamp}-{n}";
        return backup;
    }

    /// <summary>Renames an unreadable file to its <see cref="CorruptPathFor"/> name; returns that name, or null with <paramref name="failure"/> set.</summary>
    public static string? MoveAside(string path, out string? failure)
    {
        failure = null;
        var backup = CorruptPathFor(path);
        try
        {
            File.Move(path, backup);
            return backup;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            return null;
        }
    }

    /// <summary>Writes a copy of what a file held (<paramref name="bytes"/>) under its <see cref="CorruptPathFor"/> name; returns that name, or null with <paramref name="failure"/> set.</summary>
    public static string? KeepCopy(string path, ReadOnlySpan<byte> bytes, out string? failure)
    {
        var backup = CorruptPathFor(path);
        return TryWrite(backup, bytes, out failure) ? backup : null;
    }

    private static string DirectoryOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path))!;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
