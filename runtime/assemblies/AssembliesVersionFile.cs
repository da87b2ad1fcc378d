namespace Main.Runtime;

/// <summary>One copy of the assemblies version file: two JSON arrays with a separator between them.</summary>
internal sealed record AssembliesVersionFile(List<AssemblyInfo> Assemblies, List<AssemblyFileData> Ranges)
{
    /// <exception cref="FrameworkException">With <paramref name="formatError"/>, for all that is JSON but not this form.</exception>
    /// <exception cref="System.Text.Json.JsonException"/>
    public static AssembliesVersionFile Parse(byte[] bytes, string formatError)
    {
        return FileUtils.BinToUtf8(bytes).Split(AssemblyFileData.GetSeparator()) is [var assemblies, var ranges, ..]
            ? new AssembliesVersionFile(Records(assemblies, AssemblyInfo.Read), Records(ranges, AssemblyFileData.Read))
            : throw new FrameworkException(formatError);

        List<T> Records<T>(string json, Func<JsonFields, T?> read) where T : class =>
            JsonFields.ParseArray(json)?.ConvertAll(fields => (fields is null ? null : read(fields)) ?? throw new FrameworkException(formatError))
            ?? throw new FrameworkException(formatError);
    }
}
