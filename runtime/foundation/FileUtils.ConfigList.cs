using System.Xml;

namespace Main.Runtime;

public static partial class FileUtils
{
    /// <summary>Reads a "fileversion" list into its entries by path.</summary>
    /// <param name="version">The root's first attribute, or the empty text.</param>
    /// <exception cref="FrameworkException">The text is not XML.</exception>
    public static Dictionary<string, ConfigInfo> AnalyConfigXml(string xml, out string version)
    {
        version = "";
        Dictionary<string, ConfigInfo> configs = [];
        XmlElement root;
        try
        {
            root = SafeXml.Parse(xml);
        }
        catch (Exception error)
        {
            throw new FrameworkException($"解析配置文件出错，请检查！！errormessage:'{error}'", error);
        }

        if (root.Name != "Root")
        {
            Logger.Error("Root node is null");
            return configs;
        }

        version = root.HasAttributes ? root.Attributes[0].Value : "";
        foreach (var entry in root.OfType<XmlElement>().Where(child => child.Name.Equals("fileversion", StringComparison.OrdinalIgnoreCase)))
        {
            var config = new ConfigInfo
            {
                Name = entry.GetAttribute("name"),
                Path = entry.GetAttribute("file"),
                HashCode = entry.GetAttribute("hashCode"),
                Size = entry.GetAttribute("size"),
                NameWithoutExtension = entry.GetAttribute("nameWithoutExtension"),
                Extension = entry.GetAttribute("extension"),
            };
            if (!configs.TryAdd(config.Path, config))
            {
                Logger.Error("config filePath already exists:" + config.Path);
            }
        }

        return configs;
    }
}
