using System.Diagnostics;

namespace Engine.Storage;

/// <summary>Whether a process id names a process that is still running; files named after one that is gone are leftovers.</summary>
internal static class RunningProcess
{
    public static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        if (pid <= 0) return false;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
