/*
 * Pins down how SavedStateStore keeps typed values in memory and moves them to and from a JSON
 * file. Where the file matters, a second store is opened on the same folder, so what it returns
 * can only have come from disk. Set calls change memory and mark the store dirty; Save writes the
 * file, keeps the previous one as the backup and clears the mark. When writing fails the values
 * stay in memory, Fault is set and one error is logged for each attempt.
 */
using System.Text.Json;
using Koocheh.Engine.Storage;

namespace Koocheh.Tests.Storage;

public class SavedStateStoreTests
{
    [Fact]
    public void Values_of_every_type_survive_a_round_trip_through_the_file()
    {
        using var dir = new TempFolder();
        var store = dir.Open();
        store.SetInt("Coins", 1000);
        store.SetInt("Negative", -42);
        store.SetInt("Max", int.MaxValue);
        store.SetInt("Min", int.MinValue);
        store.SetFloat("Half", 0.5f);
        store.SetFloat("Small", 1e-4f);
        // A third has no short decimal form, so it comes back equal only if enough digits are
        // written.
        store.SetFloat("Third", 1f / 3f);
        store.SetFloat("Whole", 2f);
        // JSON has no number for NaN, so the store needs another way to write it.
        store.SetFloat("NotANumber", float.NaN);
        store.SetString("Persian", "کوچه\u200Cی ما «سلام»");
        store.SetString("Empty", "");
        store.SetString("Awkward", "line\nbreak \"quoted\" \\ tab\t");
        store.Save();

        var back = dir.Open();
        Assert.Equal(1000, back.GetInt("Coins"));
        Assert.Equal(-42, back.GetInt("Negative"));
        Assert.Equal(int.MaxValue, back.GetInt("Max"));
        Assert.Equal(int.MinValue, back.GetInt("Min"));
        Assert.Equal(0.5f, back.GetFloat("Half"));
        Assert.Equal(1e-4f, back.GetFloat("Small"));
        Assert.Equal(1f / 3f, back.GetFloat("Third"));
        // The default of 7 tells a lost value from a kept one: a missing key would give 7, not
        // NaN.
        Assert.True(float.IsNaN(back.GetFloat("NotANumber", 7f)));
        Assert.Equal("کوچه\u200Cی ما «سلام»", back.GetString("Persian"));
        Assert.Equal("line\nbreak \"quoted\" \\ tab\t", back.GetString("Awkward"));
        // HasKey and a default other than the stored value tell a saved empty string from a key
        // that was never written.
        Assert.True(back.HasKey("Empty"));
        Assert.Equal("", back.GetString("Empty", "default"));

        // A float that happens to be whole is still a float, never read back as an int.
        Assert.Equal(2f, back.GetFloat("Whole"));
        Assert.Equal(-1, back.GetInt("Whole", -1));
        // Reads the raw file to fix its layout: a version number, and a separate section for each
        // type, which is how a whole float keeps its type.
        using var file = JsonDocument.Parse(File.ReadAllBytes(dir.Main));
        Assert.Equal(1, file.RootElement.GetProperty("version").GetInt32());
        Assert.True(file.RootElement.GetProperty("floats").TryGetProperty("Whole", out _));
        Assert.Equal(int.MaxValue, file.RootElement.GetProperty("ints").GetProperty("Max").GetInt32());
        Assert.Equal(0, dir.ErrorLines);
    }

    [Fact]
    public void A_key_holds_one_value_of_one_type_and_the_wrong_accessor_gets_the_default()
    {
        // Made without a folder, since this test needs only the values in memory.
        var store = new SavedStateStore();
        Assert.False(store.HasKey("Coins"));
        Assert.Equal(5, store.GetInt("Coins", 5));
        Assert.Equal(1f, store.GetFloat("MusicVolume", 1f));
        Assert.Equal("", store.GetString("ShagerdType"));

        store.SetInt("Coins", 3);
        Assert.Equal(-1f, store.GetFloat("Coins", -1f));
        Assert.Equal("none", store.GetString("Coins", "none"));
        // Keys are case-sensitive, so 'coins' finds nothing although 'Coins' holds 3.
        Assert.Equal(0, store.GetInt("coins"));

        // Setting a string under a key that held an int replaces it. The old 3 is gone, so GetInt
        // falls back to its default of 9.
        store.SetString("Coins", "three");
        Assert.Equal(9, store.GetInt("Coins", 9));
        Assert.Equal("three", store.GetString("Coins"));
        Assert.True(store.HasKey("Coins"));
    }

    [Fact]
    public void Writes_reach_the_file_only_on_save()
    {
        using var dir = new TempFolder();
        var store = dir.Open();
        Assert.False(store.IsDirty);
        store.SetInt("Coins", 20);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(dir.Main));
        // A fresh store sees only the file, so the unsaved 20 does not exist for it.
        Assert.False(dir.Open().HasKey("Coins"));

        store.Save();
        Assert.False(store.IsDirty);
        store.SetInt("Coins", 40);
        // The first store already holds 40 in memory, but the file keeps the 20 of the last save
        // until Save is called again.
        Assert.Equal(20, dir.Open().GetInt("Coins"));

        store.Save();
        Assert.Equal(40, dir.Open().GetInt("Coins"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        using var dir = new TempFolder();
        var store = dir.Open();
        store.SetInt("Coins", 1);
        store.Save();
        // The first save has no earlier file to keep, so a backup appears only with the second.
        Assert.False(File.Exists(dir.Backup));
        var first = File.ReadAllBytes(dir.Main);

        store.SetInt("Coins", 2);
        store.Save();
        // Compared byte for byte: the backup is the earlier file itself, not its values written
        // anew.
        Assert.Equal(first, File.ReadAllBytes(dir.Backup));
        Assert.False(File.Exists(dir.Temporary));
        Assert.Equal(2, dir.Open().GetInt("Coins"));
    }

    [Fact]
    public void A_failed_save_logs_one_error_keeps_the_values_and_a_later_save_succeeds()
    {
        using var dir = new TempFolder();
        var store = dir.Open();
        // Running as root ignores permissions, so block the file's place with a directory instead.
        Directory.CreateDirectory(dir.Main);
        store.SetInt("Coins", 77);
        store.SetString("ShagerdType", "VIP");

        // A directory in the file's place does not count as a fault on opening; it shows only when
        // Save tries to write.
        Assert.Null(store.Fault);
        store.Save();

        Assert.Equal(1, dir.ErrorLines);
        Assert.True(dir.Log.Contains(dir.Main));
        // Staying dirty records that memory is still ahead of the disk, and the failed attempt
        // must also clear away its temporary file.
        Assert.True(store.IsDirty);
        Assert.NotNull(store.Fault);
        Assert.Equal(77, store.GetInt("Coins"));
        Assert.False(File.Exists(dir.Temporary));

        Directory.Delete(dir.Main);
        // With the place free again, the same store saves without its values being set anew.
        // Success clears Fault and adds no line to the log.
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Null(store.Fault);
        Assert.Equal(1, dir.ErrorLines);
        var back = dir.Open();
        Assert.Equal(77, back.GetInt("Coins"));
        Assert.Equal("VIP", back.GetString("ShagerdType"));
    }

    [Fact]
    public void A_save_folder_that_cannot_exist_is_known_at_once_and_the_game_plays_on_in_memory()
    {
        using var dir = new TempFolder();
        // A plain file stands where a parent folder is needed, so the save folder cannot be made
        // whatever the permissions.
        var aFile = Path.Combine(dir.Path, "plain-file");
        File.WriteAllText(aFile, "x");
        var store = new SavedStateStore(Path.Combine(aFile, "save"), dir.Log);
        // The constructor reports the failure through the log and Fault and does not throw, so the
        // game can still start.
        Assert.Equal(1, dir.ErrorLines);
        Assert.NotNull(store.Fault);

        store.SetInt("Coins", 5);
        store.Save();

        // One error from opening and one from the save.
        Assert.Equal(2, dir.ErrorLines);
        Assert.Equal(5, store.GetInt("Coins"));
        Assert.True(store.IsDirty);
        Assert.NotNull(store.Fault);
    }

    [Fact]
    public void A_missing_save_folder_and_its_parents_are_made_when_the_store_opens()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "home", ".config", "koocheh");

        var store = new SavedStateStore(folder, dir.Log);

        Assert.True(Directory.Exists(folder));
        Assert.Null(store.Fault);
        // Opening makes the folders but writes no file; that waits for the first save.
        Assert.Empty(Directory.GetFiles(folder));
        Assert.Equal(0, dir.ErrorLines);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_removed()
    {
        using var dir = new TempFolder();
        var store = dir.Open();
        store.SetInt("Coins", 10);
        store.Save();
        // Cut off in the middle, as a write that never finished would be. Its 99 differs from the
        // saved 10, so a value taken from it would show.
        File.WriteAllText(dir.Temporary, "{\"version\":1,\"ints\":{\"Coins\":99");

        var back = dir.Open();

        Assert.Equal(10, back.GetInt("Coins"));
        // Opening the store is enough to remove the leftover; no save is needed.
        Assert.False(File.Exists(dir.Temporary));
        Assert.Equal(0, dir.ErrorLines);
    }
}
