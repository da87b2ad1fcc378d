/*
 * Exercises the file helpers of FileUtils and the version comparison of SysUtils against real
 * files, a local server and the test package. The constructor starts the engine, so a test finds
 * it running before its own first line. Direct calls are checked by their result, the files left
 * on disk and the logged Lines. Loading runs as a routine on the engine's frames instead, so its
 * callbacks are awaited with Until.
 */
using System.Globalization;

namespace Vorn.Tests;

public sealed class FileUtilsTests : EngineTest
{
    public FileUtilsTests() => Start();

    [Fact]
    public void Files_are_created_extended_and_replaced_and_a_folder_only_when_allowed()
    {
        var file = InData("new/file");
        // A call that returned true would cut the || chain short, so the three log lines expected
        // next also prove that all three calls ran and refused.
        Assert.False(FileUtils.CreateFile(file, isCreateDir: false) || FileUtils.CreateFile(file, "x", false) || FileUtils.CreateFileByByte(file, [1], false));
        Assert.Equal(Enumerable.Repeat($"Error: 文件夹不存在 Path={InData("new")}", 3), Lines);

        Assert.True(FileUtils.CreateFile(file, "é") && FileUtils.CreateFile(file) && FileUtils.CreateFile(file, "b"));
        // Text is appended with a line feed: "é" and "b" make two lines, and the call without text
        // between them succeeds and adds nothing. The byte variant below replaces the whole
        // content.
        Assert.Equal("é\nb\n"u8.ToArray(), File.ReadAllBytes(file));
        Assert.True(FileUtils.CreateFileByByte(file, [7]));
        Assert.Equal([7], File.ReadAllBytes(file));

        var own = InData("own");
        Assert.False(FileUtils.ExistsFile(own) || FileUtils.ExistsFile(Data));
        Assert.True(FileUtils.CreateFile(own) && FileUtils.ExistsFile(own));
        // A folder's own files come before those of its subfolders; plain name order would put
        // new/file ahead of own.
        Assert.Equal([own, file], FileUtils.FindFiles(Data));
        Assert.Equal([own], FileUtils.FindFiles(Data, subfolder: false));
    }

    [Fact]
    public void A_digest_needs_only_to_read_the_file()
    {
        // Even root cannot open a running program for writing.
        Assert.Matches("^[0-9a-f]{32}$", FileUtils.Md5ByPathName(Environment.ProcessPath!));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FileUtils.Md5ByPathName(Write(InData("abc"), "abc")));
        // A file that cannot be read gives the text "Error" and a log line rather than an
        // exception, so a caller has to compare the result.
        Assert.Equal("Error", FileUtils.Md5ByPathName(InData("missing")));
        AssertLogged("Error: to md5 fail,error:");
    }

    /// <summary>
    /// The unit is chosen before rounding, so 1,048,575 bytes stay in KB and show as 1024,00. Half
    /// goes up: 1152 / 1024 = 1.125 becomes 1,13, where rounding to even would give 1,12. The
    /// largest length is about 8589934592 GB, of which the text keeps seven significant digits. A
    /// null third value means that both methods give the same text.
    /// </summary>
    [Theory]
    [InlineData(-5, "-5 Bytes", null)]
    [InlineData(1023, "1023 Bytes", null)]
    [InlineData(1024, "1,00 KB", null)]
    [InlineData(1152, "1,13 KB", null)]
    [InlineData(1_048_575, "1024,00 KB", null)]
    [InlineData(1_073_741_823, "1024,00 MB", null)]
    [InlineData(1L << 40, "1024,00 GB", "1,00 TB")]
    [InlineData(long.MaxValue, "8589935000,00 GB", "8,00 EB")]
    public void Sizes_round_half_up_with_the_cultures_decimal_mark(long length, string upToGb, string? upToEb)
    {
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        Assert.Equal((upToGb, upToEb ?? upToGb), (FileUtils.GetLengthString(length), FileUtils.GetByteLengthString(length)));
    }

    [Theory]
    [InlineData("https://host/a/deck.v2.ab", "deck.v2.ab")]
    [InlineData("deck.v2.ab", "deck.v2.ab")]
    [InlineData("https://host/..", null)]
    [InlineData("https://host/..\\..\\deck", null)]
    [InlineData("https://host/a\\deck", null)]
    [InlineData("https://host/C:deck", null)]
    [InlineData("https://host/de\0ck", null)]
    [InlineData("", null)]
    public void A_local_path_takes_the_last_segment_unless_that_would_leave_the_folder(string url, string? name)
    {
        Assert.Equal(name is null ? null : InData($"localres/xxx/{name}"), FileUtils.GetLocalPathByUri(url));
        Assert.Equal(name is null ? null : InData($"localres/xxx/Android/{name}"), FileUtils.GetAssetBundleLocalPathByUrl(url));
        Assert.Equal(name is null ? null : "deck.v2", FileUtils.GetLocalFileNameWithoutExtension(url));
        // An accepted name leaves the folder created by the calls above; a refused one must leave
        // nothing on disk.
        Assert.Equal(name is not null, Directory.Exists(InData("localres/xxx/Android")));
    }

    [Fact]
    public void Bytes_are_loaded_from_a_file_and_from_a_server_on_a_later_frame_even_if_the_task_is_disposed()
    {
        Write(InData("a #b.txt"), "local");
        Write(PathOf("server/b.txt"), "remote");
        // The space and the # have a meaning of their own in an address, so this name shows
        // whether the path is escaped on the way out and unescaped on the way in.
        var local = FileUtils.GetPlatformPath("a #b.txt", PlatformPathType.PersistentDataPath, isUrl: true);

        Assert.Equal("local", Load(local));
        Assert.Equal("local", Load(new UriBuilder("file", "") { Path = InData("a #b.txt").Replace("%", "%25", StringComparison.Ordinal) }.Uri.AbsoluteUri));

        // The path as it stands goes before its unescaped twin.
        Write(InData("a #b.txt").Replace("%20", " ", StringComparison.Ordinal), "twin");
        Assert.Equal("local", Load(local));

        Write(Path.Join(Package.Root, "content/c.txt"), "packaged");
        Assert.Equal("packaged", Load(FileUtils.GetPlatformPath("c.txt", PlatformPathType.StreamingAssetsPath, isUrl: true)));
        Assert.Equal("remote", Load(Server.Url + "b.txt"));
        Assert.Equal("failed: HTTP/1.1 404 Not Found", Load(Server.Url + "c.txt"));
        // A missing file and a text that is no address both end in the failure callback, with the
        // prefix handed through, and not in an exception.
        Assert.All([local + "x", "nonsense"], uri => Assert.StartsWith("failed: ", Load(uri), StringComparison.Ordinal));

        string Load(string uri)
        {
            string? result = null;
            var callbacks = new LoadBytesCallbacks((_, bytes, _, _) => result = FileUtils.BinToUtf8(bytes), (_, error, prefix) => result = prefix + error);
            var task = FileUtils.LoadBytesCo(uri, callbacks, "failed: ");
            GameEntryMain.Assemblies.StartRoutine(task);
            ((IDisposable)task).Dispose();
            // Nothing may arrive during the call that starts the routine. The result has to come
            // on a later frame, although the task was disposed in between.
            Assert.Null(result);
            Until(() => result is not null);
            return result!;
        }
    }

    /// <summary>
    /// Of two marks the second stays as a character, and the invalid byte FF becomes U+FFFD instead
    /// of failing the decoding.
    /// </summary>
    [Theory]
    [InlineData("EFBBBF", "")]
    [InlineData("EFBBBFEFBBBF41", "\uFEFFA")]
    [InlineData("41FF", "A\uFFFD")]
    public void Decoding_drops_exactly_one_byte_order_mark(string hex, string text) => Assert.Equal(text, FileUtils.BinToUtf8(Convert.FromHexString(hex)));

    [Fact]
    public void A_config_list_is_read_by_path_whatever_the_culture()
    {
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        var configs = FileUtils.AnalyConfigXml(
            """
            <Root rev="7" version="8">
              <FILEVERSION name="a.txt" file="x/a" hashCode="h" size="big" nameWithoutExtension="a" extension=".txt"/>
              <fileversion name="again" file="x/a"/> <fileversion/> <fileversions file="no"><fileversion file="deep"/></fileversions>
            </Root>
            """,
            out var version);

        // The version comes from the first attribute of Root, whatever its name: rev="7" wins over
        // version="8".
        Assert.Equal("7", version);
        // The first entry for a path is kept and the repeated x/a is logged. An entry without a
        // file attribute gets the empty key, and the one nested in fileversions is not read.
        Assert.Equal(["x/a", ""], configs.Keys);
        Assert.Equivalent(new ConfigInfo { Name = "a.txt", Path = "x/a", HashCode = "h", Size = "big", NameWithoutExtension = "a", Extension = ".txt" }, configs["x/a"]);
        Assert.Empty(FileUtils.AnalyConfigXml("""<root v="1"/>""", out version));
        Assert.Equal(["Error: config filePath already exists:x/a", "Error: Root node is null"], Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("<Root>")]
    [InlineData("""<!DOCTYPE Root [<!ENTITY e "expanded">]><Root v="&e;"/>""")]
    public void A_config_list_that_is_no_plain_xml_is_refused(string xml) => Assert.StartsWith(
        "解析配置文件出错，请检查！！errormessage:'System.Xml.XmlException",
        Assert.Throws<FrameworkException>(() => FileUtils.AnalyConfigXml(xml, out _)).Message,
        StringComparison.Ordinal);

    /// <summary>
    /// Parts are compared as numbers, so 10 beats 9, and the first difference decides before later
    /// parts are parsed: 2 against 1 settles "2.0.a". With unequal part counts neither method says
    /// true. BiggerOrEqual accepts identical text without parsing, hence True for "beta", while 1.0
    /// and 1.00 differ as text and neither is bigger.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "1.9.0", "True True")]
    [InlineData("1.2.0", "1.2.0", "False True")]
    [InlineData("1.2.9", "1.3.0", "False False")]
    [InlineData("1.2", "1.1.9", "False False")]
    [InlineData("1.0", "1.00", "False False")]
    [InlineData("2.0.a", " +1 .5.0", "True True")]
    [InlineData("beta", "beta", "FormatException True")]
    [InlineData("1.2", "1.99999999999", "OverflowException OverflowException")]
    public void Versions_are_compared_part_by_part(string application, string given, string biggerAndBiggerOrEqual)
    {
        Package.SetApp("version", application);
        // The constructor has already started the engine with the package as it was, so it is
        // started again once the version is set.
        Start();

        Assert.Equal(biggerAndBiggerOrEqual, $"{Outcome(SysUtils.IsAppVersionBigger)} {Outcome(SysUtils.IsAppVersionBiggerOrEqual)}");

        // Runs the comparison once to catch an exception and, if there was none, a second time for
        // its answer.
        string Outcome(Func<string, bool> compare) => Record.Exception(() => compare(given))?.GetType().Name ?? compare(given).ToString();
    }
}
