using System.Text;
using Tramo.Engine.Storage;

namespace Tramo.Engine.Hosting;

/// <summary>
/// The log on disk, beside the console: lines appended to one file with their time; when the file
/// passes <see cref="MaxBytes"/> it becomes the one old file ("tramo.log.1", replacing an older one)
/// and a new file starts. Only a regular file is opened (a FIFO would hold the start up for ever, a
/// device such as /dev/full takes nothing). A file that cannot be written (a full or read-only disk) is
/// given up with one line on standard error and nothing more is tried; the game goes on. Called under
/// the log's lock.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The size past which the file is set aside, in bytes (1 MB).</summary>
    public const long MaxBytes = 1024 * 1024;

    private StreamWriter? _writer;

    /// <summary>Opens (appending) the file at <paramref name="path"/>, making its folder; sets an old file aside first if it is already too big.</summary>
    public LogFile(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (!SafeFile.IsRegularOrMissing(path)) throw new IOException("it is not a regular file (a directory, FIFO or device)");
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) SetAside();
            Open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUp(ex);
        }
    }

    /// <summary>The file's path.</summary>
    public string Path { get; }

    /// <summary>The old file's path: the log's path with ".1" added.</summary>
    public string OldPath => Path + ".1";

    /// <summary>False once writing failed; nothing more is written then.</summary>
    public bool IsOpen => _writer is not null;

    /// <summary>Where the game keeps its log: tramo.log in <see cref="Storage.UserFolders.State"/>.</summary>
    public static string DefaultPath() => System.IO.Path.Combine(Storage.UserFolders.Current.State, "tramo.log");

    /// <summary>Appends one line with the local time, then sets the file aside if it passed the limit.</summary>
    public void Write(string line)
    {
        if (_writer is null) return;
        try
        {
            _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture));
            _writer.WriteLine(line);
            FileFaults.Check(Path, FileStep.Write);
            _writer.Flush();
            if (_writer.BaseStream.Length <= MaxBytes) return;
            _writer.Dispose();
            _writer = null;
            SetAside();
            Open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUp(ex);
        }
    }

    private void Open()
    {
        FileFaults.Check(Path, FileStep.Create);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
    }

    private void SetAside()
    {
        // A directory or FIFO standing at the old file's name is not moved over.
        if (!SafeFile.IsRegularOrMissing(OldPath)) throw new IOException($"'{OldPath}' is not a regular file");
        FileFaults.Check(Path, FileStep.Rename);
        File.Move(Path, OldPath, overwrite: true);
    }

    private void GiveUp(Exception ex)
    {
        Close();
        try
        {
            Console.Error.WriteLine($"[Warning] The log file '{Path}' cannot be written ({ex.Message}); logging to the console only");
        }
        catch (IOException)
        {
            // No terminal either: the game goes on without a word.
        }
    }

    // The writer's close flushes what it holds, which fails again on the disk that just failed.
    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The handle is closed all the same.
        }
        _writer = null;
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => Close();
}
