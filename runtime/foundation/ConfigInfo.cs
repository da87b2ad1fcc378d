namespace Main.Runtime;

/// <summary>One file of a "fileversion" list. The size and the hash code are kept as the texts that the list has.</summary>
public class ConfigInfo
{
    public bool IsLoadReadOnly = true;

    public string? Name { get; set; }

    public string? NameWithoutExtension { get; set; }

    public string? Extension { get; set; }

    public string? Path { get; set; }

    public string? Size { get; set; }

    public string? HashCode { get; set; }

    public int RetryCount { get; set; }
}
