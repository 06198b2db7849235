using System.Text;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Preferences;

namespace Revline.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryLogSink logLines = new();
    readonly EngineLog log = new();
    readonly string path;

    public FilePreferenceStoreTests()
    {
        log.AddSink(logLines);
        path = folder.File(FilePreferenceStore.DefaultFileName);
    }

    public void Dispose() => folder.Dispose();

    FilePreferenceStore Open() => new(path, log);

    [Fact]
    public void A_new_store_sees_every_value_written_before()
    {
        var first = Open();
        first.SetInt("AvailableCredit", 2000);
        first.SetInt("AvailableCredit", 1500);
        first.SetInt("Lowest", int.MinValue);
        first.SetInt("Highest", int.MaxValue);
        first.SetInt("CharacterUnlockStatusÜnal \"the quick\" \\ rider", 1);
        first.SetInt("", 7);

        var second = Open();

        Assert.Equal(1500, second.GetInt("AvailableCredit", 0));
        Assert.Equal(int.MinValue, second.GetInt("Lowest", 0));
        Assert.Equal(int.MaxValue, second.GetInt("Highest", 0));
        Assert.Equal(1, second.GetInt("CharacterUnlockStatusÜnal \"the quick\" \\ rider", 0));
        Assert.Equal(7, second.GetInt("", 0));
        Assert.True(second.HasKey("Lowest"));
        Assert.False(second.HasKey("NeverWritten"));
        Assert.Equal(-3, second.GetInt("NeverWritten", -3));
        Assert.Empty(logLines.Lines);
    }

    [Fact]
    public void The_file_lists_keys_in_ordinal_order_one_per_line()
    {
        var store = Open();
        store.SetInt("b", 2);
        store.SetInt("a", -1);
        store.SetInt("B", 3);
        store.SetInt("Rider Ünal", 1);

        Assert.Equal(
            "{\n  \"B\": 3,\n  \"Rider Ünal\": 1,\n  \"a\": -1,\n  \"b\": 2\n}\n",
            File.ReadAllText(path, Encoding.UTF8));
    }

    [Fact]
    public void Writing_creates_a_missing_data_folder()
    {
        string nested = Path.Combine(folder.Path, "new", "revline", "prefs.json");
        new FilePreferenceStore(nested, log).SetInt("CurrentMode", 2);

        Assert.Equal(2, new FilePreferenceStore(nested, log).GetInt("CurrentMode", 0));
    }

    [Theory]
    [InlineData("{\"a\":1,\"b\":-2}")]
    [InlineData("\uFEFF{\"a\": 1, \"b\": -2}")]
    [InlineData("\r\n  {\r\n\t\"a\" : 1 ,\r\n \"b\":-2 }\r\n\r\n")]
    public void Hand_edited_files_still_load(string text)
    {
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = Open();

        Assert.Equal(1, store.GetInt("a", 0));
        Assert.Equal(-2, store.GetInt("b", 0));
        Assert.Empty(logLines.Lines);
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x0A] },
        { "not JSON", Encoding.UTF8.GetBytes("AvailableCredit=2000") },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"AvailableCredit\": 2000,\n  \"Curr") },
        { "unclosed", Encoding.UTF8.GetBytes("{\n  \"AvailableCredit\": 2000\n") },
        { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "text value", Encoding.UTF8.GetBytes("{\"AvailableCredit\": \"2000\"}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"AvailableCredit\": 20.5}") },
        { "beyond 32 bits", Encoding.UTF8.GetBytes("{\"AvailableCredit\": 3000000000}") },
        { "null value", Encoding.UTF8.GetBytes("{\"AvailableCredit\": null}") },
        { "nested", Encoding.UTF8.GetBytes("{\"AvailableCredit\": {\"coins\": 1}}") },
        { "duplicate key", Encoding.UTF8.GetBytes("{\"AvailableCredit\": 1, \"AvailableCredit\": 2}") },
        { "trailing text", Encoding.UTF8.GetBytes("{\"AvailableCredit\": 1} and more") },
        { "comment", Encoding.UTF8.GetBytes("{\"AvailableCredit\": 1 /* coins */}") },
        { "invalid UTF-8 key", [.. "{\""u8, 0xC3, 0x28, .. "\": 1}"u8] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_defaults(string kind, byte[] content)
    {
        _ = kind;
        File.WriteAllBytes(path, content);

        var store = Open();

        Assert.False(store.HasKey("AvailableCredit"));
        Assert.Equal(0, store.GetInt("AvailableCredit", 0));
        string aside = Assert.Single(DamagedCopies());
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        var line = Assert.Single(logLines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(Path.GetFileName(aside), line.Message);

        store.SetInt("AvailableCredit", 10);
        Assert.Equal(10, Open().GetInt("AvailableCredit", 0));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Single(logLines.Lines);
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_copy()
    {
        File.WriteAllText(path, "first damage");
        Open();
        File.WriteAllText(path, "second damage");
        Open();

        var copies = DamagedCopies().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first damage", "second damage"], copies);
    }

    [Fact]
    public void Random_bytes_never_make_the_store_throw()
    {
        var random = new Random(20240611);
        for (int i = 0; i < 300; i++)
        {
            var bytes = new byte[random.Next(0, 64)];
            random.NextBytes(bytes);
            if (i % 2 == 0 && bytes.Length > 0)
                bytes[0] = (byte)'{';
            File.WriteAllBytes(path, bytes);

            var store = Open();
            store.SetInt("AvailableCredit", i);
            Assert.Equal(i, Open().GetInt("AvailableCredit", -1));
        }
    }

    [Theory]
    [InlineData("{\"counter\": 99}")]
    [InlineData("{\"coun")]
    public void A_temporary_file_left_by_a_killed_process_is_ignored_and_removed(string leftover)
    {
        File.WriteAllText(path, "{\"counter\": 5}");
        File.WriteAllText(path + ".tmp", leftover);

        var store = Open();

        Assert.Equal(5, store.GetInt("counter", 0));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(logLines.Lines);
    }

    [Fact]
    public void A_temporary_file_without_the_real_one_is_not_taken_for_saved_progress()
    {
        File.WriteAllText(path + ".tmp", "{\"counter\": 99}");

        var store = Open();

        Assert.False(store.HasKey("counter"));
        Assert.Empty(DamagedCopies());
        Assert.Empty(logLines.Lines);
    }

    [Fact]
    public void A_key_that_is_not_valid_text_is_refused_and_later_saves_still_work()
    {
        var store = Open();

        Assert.Throws<ArgumentException>(() => store.SetInt("Rider\uD800", 1));
        store.SetInt("AvailableCredit", 3);

        Assert.False(store.HasKey("Rider\uD800"));
        Assert.Equal(3, Open().GetInt("AvailableCredit", 0));
    }

    string[] DamagedCopies() => Directory.GetFiles(folder.Path, "prefs.json.damaged-*");
}
