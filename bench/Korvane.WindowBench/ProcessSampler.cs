using System.Globalization;

namespace Korvane.WindowBench;

/// <summary>Reads a running process's resident memory and CPU time from /proc.</summary>
internal static class ProcessSampler
{
    /// <summary>Clock ticks per second of the CPU times in /proc/PID/stat (USER_HZ, 100 on Linux).</summary>
    private const double TicksPerSecond = 100;

    /// <summary>Resident memory in MB, or null once the process has gone.</summary>
    public static double? ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                    return double.Parse(kb, CultureInfo.InvariantCulture) / 1024;
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two looks.
        }
        return null;
    }

    /// <summary>User plus system CPU seconds of the process and all its threads so far.</summary>
    public static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name may hold spaces; the fields after it are plain numbers.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        double utime = double.Parse(fields[11], CultureInfo.InvariantCulture);
        double stime = double.Parse(fields[12], CultureInfo.InvariantCulture);
        return (utime + stime) / TicksPerSecond;
    }
}
