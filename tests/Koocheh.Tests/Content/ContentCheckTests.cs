/*
 * Runs the content commands in process, on the shipped folder and on copies damaged on purpose,
 * and reads the exit code and what was written as output and errors. The Breaks table drives both
 * sides of the main test: what is changed in the copy and what the report must then say and point
 * at.
 */
using Koocheh.Desktop;
using Koocheh.Game.Content;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Content;

/// <summary><c>koocheh check</c>: every fault of a content folder at once, each where it lies in its file.</summary>
public class ContentCheckTests
{
    static (int exit, string output, string errors) Check(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Run may answer null; -1 stands for that and matches no code expected here.
        int exit = ContentCommands.Run(args, output, errors) ?? -1;
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_shipped_content_checks_without_a_fault()
    {
        var (exit, output, errors) = Check("check", ContentCopy.Shipped());
        Assert.True(exit == 0, errors);
        Assert.Contains("without a fault", output);
    }

    // Each breaks the copy in one place: the file, what is put in, and what the fault must say.
    static readonly (string File, string From, string To, string Says)[] Breaks =
    [
        (QuestBook.FileName, "\"questSprite\": \"door\"", "\"questSprite\": \"doorr\"", "unknown picture 'doorr'"),
        (QuestBook.FileName, "\"Unlocked\": \"father_suitcase\"", "\"Unlocked\": \"father_suitcas\"", "names the quest 'father_suitcas'"),
        (QuestBook.FileName, "\"coinRequirement\": 300", "\"coinRequirement\": 300000", "'coinRequirement' must lie between 0 and"),
        (DialogueBook.FileName, "\"speaker\": \"Sara\"", "\"speaker\": \"Sarah\"", "unknown speaker 'Sarah'"),
        (DialogueBook.FileName, "\"text\": \"", "\"text\": \"ʘ", "'ʘ' (U+0298), which the font has no letter for"),
        (ShopContent.FileName, "\"price\": 50", "\"price\": 5000", "needs its 'price'"),
        (ShopContent.FileName, "\"sound\": \"item_tea\"", "\"sound\": \"item_coffee\"", "unknown sound 'item_coffee'"),
        (PromotionContent.FileName, "\"address\": \"https://", "\"address\": \"file://", "only an absolute https:// address"),
    ];

    [Fact]
    public void A_broken_copy_is_told_every_fault_at_once_each_at_its_line_and_column_and_ends_in_failure()
    {
        using var copy = new ContentCopy();
        // All the damage goes into one copy before the single run, so a check that stopped at its
        // first fault would fail.
        foreach (var b in Breaks) copy.Replace(b.File, b.From, b.To);
        File.Move(copy.File("rigs/sina_SkeletonData.json"), copy.File("rigs/sina.bak"));

        var (exit, _, errors) = Check("check", copy.Path);

        Assert.Equal(1, exit);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The missing rig is reported in the quest file that names the character. Nothing was put
        // into that file, so To is empty and the comparison of text below is skipped.
        var rig = (File: QuestBook.FileName, From: "", To: "", Says: "quest 5, spawnedCharacters: names Sina, whose rig rigs/sina_SkeletonData.json is not in the content folder");
        foreach (var b in Breaks.Append(rig))
        {
            // Single also refuses a fault told twice, and the start of the line ties it to the
            // right file.
            var line = Assert.Single(lines, l => l.Contains(b.Says, StringComparison.Ordinal) && l.StartsWith(copy.File(b.File) + ":", StringComparison.Ordinal));
            // file:line:column: points at the very value at fault, the way an editor jumps to it.
            var parts = line[(copy.File(b.File).Length + 1)..].Split(':', 3);
            var text = File.ReadAllLines(copy.File(b.File))[int.Parse(parts[0]) - 1];
            Assert.True(int.Parse(parts[1]) >= 1 && int.Parse(parts[1]) <= text.Length, line);
            // Skips the key, the colon and the space: of "questSprite": "doorr" it leaves "doorr",
            // quotes included, and the column must point at its first character.
            if (b.To.Length > 0) Assert.StartsWith(b.To[(b.To.IndexOf(':') + 2)..], text[(int.Parse(parts[1]) - 1)..]);
        }
        Assert.EndsWith($"faults in {copy.Path}", lines[^1]);
    }

    [Fact]
    public void A_missing_file_is_a_fault_and_a_folder_that_is_not_there_is_refused()
    {
        using var copy = new ContentCopy();
        File.Delete(copy.File(ShopContent.FileName));
        var (exit, _, errors) = Check("check", copy.Path);
        Assert.Equal(1, exit);
        Assert.Contains($"{copy.File(ShopContent.FileName)}:1:1: the file: cannot be read", errors);

        Assert.Equal(1, Check("check", copy.File("nowhere")).exit);
        // Two folders give 2, which sets a wrongly given command apart from the 1 for faulty
        // content or a folder that is not there.
        Assert.Equal(2, Check("check", "a", "b").exit);
    }
}
