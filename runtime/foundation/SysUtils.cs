using System.Globalization;

namespace Main.Runtime;

/// <summary>Compares the installed application's version with a dotted one.</summary>
public static class SysUtils
{
    /// <summary>Whether the application is newer, part by part. False when the numbers of parts differ.</summary>
    /// <exception cref="FormatException">A part that had to be compared is not a number.</exception>
    /// <exception cref="OverflowException">It does not fit in 32 bits.</exception>
    public static bool IsAppVersionBigger(string version)
    {
        var own = Engine.Current.App.Version.Split('.');
        var given = version.Split('.');
        return own.Length == given.Length && own.Zip(given, CompareParts).FirstOrDefault(order => order != 0) > 0;

        static int CompareParts(string own, string given) =>
            int.Parse(own, CultureInfo.InvariantCulture).CompareTo(int.Parse(given, CultureInfo.InvariantCulture));
    }

    /// <summary>Whether the application's version is the same text, or newer.</summary>
    public static bool IsAppVersionBiggerOrEqual(string version) => Engine.Current.App.Version == version || IsAppVersionBigger(version);
}
