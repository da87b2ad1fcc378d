/*
 * Feeds module images to one runtime and checks the answer to each call; the order matters, since
 * an answer depends on what was loaded or supplemented before.
 */
using Vorn.Platform.Modules;

namespace Vorn.Tests;

public sealed class ModuleRuntimeTests
{
    [Fact]
    public void The_supplement_answers_truthfully()
    {
        var runtime = new ModuleRuntime();
        var (rules, own) = (File.ReadAllBytes(SampleGame.Modules[0]), File.ReadAllBytes(SampleGame.MetadataModules[0]));

        // Empty, cut off after 300 bytes, and right only in its first two letters.
        Assert.All(new byte[][] { [], own[..300], "MZ not really"u8.ToArray() }, image => Assert.Equal(SupplementResult.BadImage, Supplement(image)));
        Assert.Equal(SupplementResult.NotInApplication, Supplement(rules));
        runtime.Load(rules);
        // The same bytes as before, but Load has now made the module known.
        Assert.Equal(SupplementResult.DownloadedModule, Supplement(rules));
        Assert.Equal(SupplementResult.Ok, Supplement(own));
        Assert.Equal(SupplementResult.AlreadySupplemented, Supplement(own));

        SupplementResult Supplement(byte[] image) => runtime.Supplement(image, SupplementMode.SuperSet);
    }
}
