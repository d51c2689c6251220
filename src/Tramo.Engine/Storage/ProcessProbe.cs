using System.Diagnostics;

namespace Tramo.Engine.Storage;

/// <summary>Whether a process id belongs to a running process, for files named after their writer.</summary>
internal static class ProcessProbe
{
    public static bool IsAlive(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        if (OperatingSystem.IsLinux()) return Directory.Exists($"/proc/{pid}");
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
