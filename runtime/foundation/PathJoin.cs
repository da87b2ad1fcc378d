namespace Main.Runtime;

/// <summary>Joins URLs and local paths alike, by one rule on every system.</summary>
internal static class PathJoin
{
    /// <summary>Skips empty parts, never doubles a slash, and starts afresh at a part that begins with one.</summary>
    public static string Of(params ReadOnlySpan<string?> parts)
    {
        var joined = "";
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i] ?? throw new ArgumentNullException($"path{i + 1}");
            joined = part switch
            {
                _ when part.Contains('\0') => throw new ArgumentException("Illegal characters in path."),
                "" => joined,
                ['/', ..] => part,
                _ => joined is "" or [.., '/'] ? joined + part : $"{joined}/{part}",
            };
        }

        return joined;
    }

    /// <summary>The same, with every backslash turned into a slash.</summary>
    public static string WithSlashes(params ReadOnlySpan<string?> parts) => FileUtils.GetPath(Of(parts));
}
