/*
 * Opens saved-state stores over damaged, partial or missing files and checks which values survive,
 * how many errors are logged and what the next save does to the backup. Each test writes the main
 * or backup file into its own temporary folder before opening the store, because loading happens
 * on open. A main file unreadable as a whole gives way to the backup, while one with a single bad
 * value is still used without that value. In both cases the backup must outlive the next save.
 */
using System.Text;
using System.Text.Json;
using Koocheh.Engine.Storage;

namespace Koocheh.Tests.Storage;

public class SavedStateBadFileTests
{
    /// <summary>
    /// Its values differ from those in the main files below, so a test can tell which file was
    /// read.
    /// </summary>
    const string GoodBackup = """{"version":1,"ints":{"Coins":500,"CurrentQuestIndex":3},"floats":{"MusicVolume":0.25},"strings":{"ShagerdType":"Normal"}}""";

    /// <summary>
    /// Pairs each of the eight contents with and without a backup, giving sixteen cases.
    /// </summary>
    public static TheoryData<string, string, bool> GarbledFiles()
    {
        var data = new TheoryData<string, string, bool>();
        var files = new (string Name, string Content)[]
        {
            ("empty", ""),
            ("whitespace", "  \n"),
            ("truncated", """{"version":1,"ints":{"Coins":12"""),
            ("not JSON", "Coins=12"),
            ("array", """[{"version":1}]"""),
            ("no version", """{"ints":{"Coins":12}}"""),
            ("section not an object", """{"version":1,"ints":[12]}"""),
            ("key not UTF-8", "{\"version\":1,\"strings\":{\"\xFF\":\"a\"}}"),
        };
        foreach (var (name, content) in files)
        {
            data.Add(name, content, true);
            data.Add(name, content, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GarbledFiles))]
    public void A_garbled_file_falls_back_to_the_backup_or_to_empty_with_one_error_line(string name, string content, bool withBackup)
    {
        using var dir = new TempFolder();
        // Latin-1 writes each of these characters as one byte, so \xFF becomes a lone 0xFF, which
        // is never valid UTF-8. Writing the text as UTF-8 would turn it into two valid bytes and
        // lose the fault.
        File.WriteAllBytes(dir.Main, Encoding.Latin1.GetBytes(content));
        if (withBackup) File.WriteAllText(dir.Backup, GoodBackup);

        var store = dir.Open();

        Assert.Equal(1, dir.ErrorLines);
        Assert.True(dir.Log.Contains(SavedStateStore.FileName), name);
        if (withBackup)
        {
            Assert.Equal(500, store.GetInt("Coins"));
            Assert.Equal(3, store.GetInt("CurrentQuestIndex"));
            Assert.Equal(0.25f, store.GetFloat("MusicVolume"));
            Assert.Equal("Normal", store.GetString("ShagerdType"));
        }
        else
        {
            Assert.False(store.HasKey("Coins"));
            // With no backup the caller's default comes back, not the 0.25 that the backup would
            // have given.
            Assert.Equal(1f, store.GetFloat("MusicVolume", 1f));
        }
    }

    /// <summary>
    /// The bad values are text, a fraction and a number above int's 2147483647 among the ints, text
    /// among the floats, and null and an invalid byte among the strings. Each row keeps one good
    /// value per section to show that its neighbours survive.
    /// </summary>
    [Theory]
    [InlineData("""{"version":1,"ints":{"Coins":"abc","CurrentIndex":4},"floats":{"SFXVolume":0.5},"strings":{"LastQuit":"x"}}""", "Coins")]
    [InlineData("""{"version":1,"ints":{"Coins":1.5,"CurrentIndex":4},"floats":{"SFXVolume":0.5},"strings":{"LastQuit":"x"}}""", "Coins")]
    [InlineData("""{"version":1,"ints":{"Coins":99999999999,"CurrentIndex":4},"floats":{"SFXVolume":0.5},"strings":{"LastQuit":"x"}}""", "Coins")]
    [InlineData("""{"version":1,"ints":{"CurrentIndex":4},"floats":{"SFXVolume":0.5,"MusicVolume":"loud"},"strings":{"LastQuit":"x"}}""", "MusicVolume")]
    [InlineData("""{"version":1,"ints":{"CurrentIndex":4},"floats":{"SFXVolume":0.5},"strings":{"LastQuit":"x","ShagerdType":null}}""", "ShagerdType")]
    [InlineData("{\"version\":1,\"ints\":{\"CurrentIndex\":4},\"floats\":{\"SFXVolume\":0.5},\"strings\":{\"LastQuit\":\"x\",\"ShagerdType\":\"\xFF\"}}", "ShagerdType")]
    public void A_value_of_the_wrong_type_drops_only_that_key(string content, string badKey)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.Main, Encoding.Latin1.GetBytes(content));
        File.WriteAllText(dir.Backup, GoodBackup);

        var store = dir.Open();

        // The lost key costs one error line, and the line must name the key.
        Assert.Equal(1, dir.ErrorLines);
        Assert.True(dir.Log.Contains(badKey));
        Assert.Equal(4, store.GetInt("CurrentIndex"));
        Assert.Equal(0.5f, store.GetFloat("SFXVolume"));
        Assert.Equal("x", store.GetString("LastQuit"));
        Assert.False(store.HasKey(badKey));
        // The good values of the main file win; the older backup is not mixed in.
        Assert.False(store.HasKey("CurrentQuestIndex"));

        // A file that lost a value is not a good copy to fall back on later.
        store.Save();
        // The save replaces the main file but must leave the backup's text exactly as it was.
        Assert.Equal(GoodBackup, File.ReadAllText(dir.Backup));
        Assert.Equal(4, dir.Open().GetInt("CurrentIndex"));
    }

    [Fact]
    public void A_missing_file_is_a_new_game_without_an_error()
    {
        using var dir = new TempFolder();
        var store = dir.Open();
        Assert.False(store.HasKey("Coins"));
        Assert.False(store.IsDirty);
        // Stricter than counting errors: a first start must leave no recent log entry at all.
        Assert.Empty(dir.Log.Recent);
    }

    [Fact]
    public void Only_a_backup_left_by_an_interrupted_save_is_read_without_an_error()
    {
        using var dir = new TempFolder();
        // A backup with no main file counts as a normal state, unlike a main file that exists but
        // can't be read.
        File.WriteAllText(dir.Backup, GoodBackup);

        var store = dir.Open();

        Assert.Equal(500, store.GetInt("Coins"));
        Assert.Equal(0, dir.ErrorLines);
    }

    [Fact]
    public void A_garbled_backup_alone_gives_an_empty_store_and_one_error()
    {
        using var dir = new TempFolder();
        // With no main file and a broken backup there is nothing left to try, so the store starts
        // empty.
        File.WriteAllText(dir.Backup, "{");

        var store = dir.Open();

        Assert.False(store.HasKey("Coins"));
        Assert.Equal(1, dir.ErrorLines);
    }

    [Fact]
    public void A_garbled_main_file_never_replaces_the_backup()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, "garbage");
        File.WriteAllText(dir.Backup, GoodBackup);

        var store = dir.Open();
        // Recovering from the backup leaves a store that the next save writes out even unchanged.
        Assert.True(store.IsDirty);
        store.Save();

        Assert.Equal(GoodBackup, File.ReadAllText(dir.Backup));
        Assert.Equal(500, dir.Open().GetInt("Coins"));

        // The first save put the recovered 500 into the main file. That file is now good, so the
        // second save may move it to the backup and write 510 in its place.
        store.SetInt("Coins", 510);
        store.Save();
        Assert.Equal(500, CoinsIn(dir.Backup));
        Assert.Equal(510, CoinsIn(dir.Main));
    }

    [Fact]
    public void A_garbled_main_file_without_a_backup_is_not_kept_as_one()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, "garbage");

        var store = dir.Open();
        store.SetInt("Coins", 1);
        store.Save();

        // The unreadable text must not be carried over as a backup, where a later load could fall
        // back on it.
        Assert.False(File.Exists(dir.Backup));
        Assert.Equal(1, dir.Open().GetInt("Coins"));
    }

    /// <summary>
    /// Reads the file without a store, whose fallback to the backup could hide which file holds the
    /// value. A missing section or key throws.
    /// </summary>
    static int CoinsIn(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("ints").GetProperty("Coins").GetInt32();
    }
}
