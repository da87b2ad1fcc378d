using System.Globalization;

namespace Main.Runtime;

public static partial class FileUtils
{
    /// <summary>A size such as "1.50 KB", in units up to GB.</summary>
    public static string GetLengthString(long length) => SizeText(length, ["KB", "MB", "GB"]);

    /// <summary>A size such as "1.50 KB", in units up to EB.</summary>
    public static string GetByteLengthString(long byteLength) => SizeText(byteLength, ["KB", "MB", "GB", "TB", "PB", "EB"]);

    private static string SizeText(long length, ReadOnlySpan<string> units)
    {
        if (length < 1024)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{length} Bytes");
        }

        var steps = Math.Min((int)long.Log2(length) / 10, units.Length);

        // The cast to decimal keeps seven digits, and from those a half rounds up. "F2" on the float does neither.
        var quotient = (decimal)MathF.ScaleB(length, -10 * steps);
        return string.Create(CultureInfo.CurrentCulture, $"{Math.Round(quotient, 2, MidpointRounding.AwayFromZero):F2} {units[steps - 1]}");
    }
}
