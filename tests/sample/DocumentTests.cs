/*
 * Compiles the example game out of the code blocks in the repository's docs, publishes it and
 * plays it in the in-process engine until a click is answered. Project, source and table come from
 * the documents, the compiler works beside a link to the published launcher's folder, and the
 * resulting modules go into a release that EngineTest then launches. One case also puts the
 * resources into the package.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Vorn.Tests;

public sealed class DocumentTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_example_game_compiles_against_the_published_launcher_finds_its_resources_and_answers_a_click(bool packaged)
    {
        var app = Directory.CreateSymbolicLink(PathOf("app"), Path.GetDirectoryName(RealProgram.Launcher)!).FullName;
        Assert.All(["Vorn.Runtime.xml", "Vorn.Platform.xml", "QVKeychain.xml"], summaries => Assert.True(File.Exists(Path.Join(app, summaries))));
        Write(PathOf("game/HotGXQVBusiness.csproj"), FirstBlock("shipping.md", "xml"));
        var recipe = FirstBlock("shipping.md", "csharp");
        Write(PathOf("game/AppMain.cs"), FirstBlock("game.md", "csharp").Replace("var loading", recipe + "var loading", StringComparison.Ordinal));
        Write(PathOf("table/Table.json"), FirstBlock("game.md", "json"));
        File.Copy(Path.Join(Package.Root, "builtin/Pictures/table/run.png"), PathOf("table/run.png"));
        ZipFile.CreateFromDirectory(PathOf("table"), PathOf("table.zip"));
        // A warning in the documented code fails the build, and Run throws with the build's output
        // on any exit code but zero.
        RealProgram.Run(new ProcessStartInfo(
            "dotnet", ["build", PathOf("game"), "-o", PathOf("modules"), "-warnaserror", "--source", PathOf("game"), "--disable-build-servers"]));

        Resources["table.zip"] = File.ReadAllBytes(PathOf("table.zip"));
        Resources["StartLoading.dat"] = Noise(100);
        foreach (var (name, content) in packaged ? Resources : [])
        {
            Write(Path.Join(Package.Root, "content/Resources", name), content);
        }

        Publish(new Release { Modules = Directory.GetFiles(PathOf("modules"), "*.dll") });
        Launch();
        // A tip or a logged exception also ends the wait, so a failed start reaches the assertions
        // at once.
        Until(() => Renderer.Quads.Exists(quad => quad.Picture == "run.png") || ShowsTip || Logged("Exception") > 0);
        Assert.Null(Engine.Scene.Find("HotGX"));
        // A resource that the package already holds must not appear in the data folder as well.
        Assert.Equal(!packaged, File.Exists(InData("Resources/table.zip")));
        Assert.Equal(Resources["StartLoading.dat"], File.ReadAllBytes(InData("StartLoading.dat")));

        Click("Draw");
        Until(() => Find("Label").Get<Text>()!.Content.StartsWith("You drew", StringComparison.Ordinal));
    }

    /// <summary>
    /// The (?s) lets the dot cross line ends, and the lazy match stops at the first closing fence.
    /// </summary>
    private static string FirstBlock(string document, string language) =>
        Regex.Match(File.ReadAllText(Path.Join(RealProgram.Repository, "docs", document)), $"(?s)```{language}\n(.*?)```").Groups[1].Value;
}
