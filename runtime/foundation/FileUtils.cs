using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Main.Runtime;

/// <summary>Files, paths and size texts, mostly for the downloaded game.</summary>
public static partial class FileUtils
{
    /// <summary>Makes sure that a file exists; one that does is left as it is.</summary>
    public static bool CreateFile(string filePath, bool isCreateDir = true) =>
        File.Exists(filePath) || Write(filePath, isCreateDir, () => File.Create(filePath).Dispose());

    /// <summary>Appends a line to a file, as UTF-8 without a byte-order mark.</summary>
    public static bool CreateFile(string filePath, string? info, bool isCreateDir = true) =>
        Write(filePath, isCreateDir, () => File.AppendAllText(filePath, info + "\n"));

    /// <summary>Makes the bytes a file's whole content.</summary>
    public static bool CreateFileByByte(string filePath, byte[] info, bool isCreateDir = true) =>
        Write(filePath, isCreateDir, () => File.WriteAllBytes(filePath, info));

    /// <summary>A folder's files, then those of its subfolders, depth first. Empty for a missing folder.</summary>
    public static List<string> FindFiles(string? path, bool subfolder = true) =>
        !Directory.Exists(path) ? []
        : subfolder ? [.. Directory.GetFiles(path), .. Directory.GetDirectories(path).SelectMany(inner => FindFiles(inner))]
        : [.. Directory.GetFiles(path)];

    /// <summary>Whether a file, and not a folder, is there.</summary>
    public static bool ExistsFile(string? filePath) => File.Exists(filePath);

    /// <summary>A file's MD5 digest in lower-case hexadecimal, or "Error".</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The digest names content; it protects nothing.")]
    public static string Md5ByPathName(string pathName)
    {
        try
        {
            using var file = File.OpenRead(pathName);
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (Exception error)
        {
            Logger.Error("to md5 fail,error:" + error.Message);
            return "Error";
        }
    }

    private static bool Write(string filePath, bool isCreateDir, Action write)
    {
        // A path without a folder means the current one.
        if (Path.GetDirectoryName(filePath) is { Length: > 0 } folder && !Directory.Exists(folder))
        {
            if (!isCreateDir)
            {
                Logger.Error("文件夹不存在 Path=" + folder);
                return false;
            }

            Directory.CreateDirectory(folder);
        }

        write();
        return true;
    }
}
