/*
 * Compares the constants that reflection finds on SaveKeys with its hand-kept All list, so a key
 * added to only one of them fails the test.
 */
using System.Reflection;
using Koocheh.Game.Saves;

namespace Koocheh.Tests.Storage;

public class SaveKeysTests
{
    [Fact]
    public void All_lists_every_fixed_key_once()
    {
        // Const fields are the literal ones; the suffix is left out because it is only part of a
        // key.
        var constants = typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(SaveKeys.TutorialShownSuffix))
            .Select(f => (string)f.GetRawConstantValue()!)
            .OrderBy(k => k, StringComparer.Ordinal);

        Assert.Equal(constants, SaveKeys.All.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(SaveKeys.All.Count, SaveKeys.All.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("isGameEnded", SaveKeys.All);
        Assert.Equal("Marvak_TutorialShown", SaveKeys.TutorialShown("Marvak"));
    }
}
