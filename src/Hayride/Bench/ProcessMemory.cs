using System.Globalization;

namespace Hayride.Bench;

/// <summary>The process's peak resident memory, from the kernel's own count.</summary>
internal static class ProcessMemory
{
    /// <summary>VmHWM of /proc/self/status in kB, or -1 where there is none.</summary>
    public static long PeakResidentKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim();
                int space = digits.IndexOf(' ');
                if (space > 0) digits = digits[..space];
                return long.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return -1;
    }
}
