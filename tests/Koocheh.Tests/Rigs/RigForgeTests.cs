/*
 * Compares the generator's output, made in memory, with the rig files in the content folder, so an
 * edit to only one of them fails the test.
 */
namespace Koocheh.Tests.Rigs;

public class RigForgeTests
{
    [Fact]
    public void The_committed_rig_files_are_what_the_generator_writes()
    {
        var folder = Path.Combine(new Koocheh.Engine.Resources.ResourceLibrary().ContentRoot, "rigs");
        var made = RigForge.Forge.Files().ToList();
        // Catches a character added to the generator or the test lists but not both.
        Assert.Equal(CharacterRigTests.Standing.Length + CharacterRigTests.Seated.Length + CharacterRigTests.Passers.Length, made.Count);
        foreach (var (file, json) in made)
        {
            var path = Path.Combine(folder, file);
            Assert.True(File.Exists(path), $"{file} is not committed");
            // A difference means a person or a mood changed without running tools/RigForge.
            Assert.True(json == File.ReadAllText(path), $"{file} differs from the generator's output");
        }
    }
}
