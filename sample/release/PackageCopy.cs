/*
 * Copies a package folder to a root, where its JSON files may then be edited. The setters fix a
 * file and the way to a key, and hand the change to Edit. That reads, changes and rewrites the
 * whole file at each call, so later changes add to earlier ones.
 */
using System.Text.Json.Nodes;

namespace Vorn.Sample;

/// <summary>A copy of the launcher's package that may be changed, so that the tracked one never is.</summary>
public sealed class PackageCopy
{
    public PackageCopy(string source, string root)
    {
        Root = root;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Join(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
    }

    public string Root { get; }

    public void SetApp(string key, JsonNode? value) => Edit("app.json", json => json[key] = value);

    public void SetHotUpdate(string key, JsonNode? value) => Edit("builtin/Settings/QVHotUpdateSettings.json", json => json[key] = value);

    /// <summary>
    /// The file must already hold this area: if it is missing, the assignment throws and nothing is
    /// written.
    /// </summary>
    public void SetResourcesArea(string key, JsonNode? value) => Edit("builtin/Settings/QVGlobalSettings.json", json => json["m_ResourcesArea"]![key] = value);

    public void PointAt(string serverUrl) => SetResourcesArea("m_InnerResourceSourceUrl", serverUrl);

    public void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Join(Root, file);
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }
}
