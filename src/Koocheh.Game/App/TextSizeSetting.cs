using Koocheh.Game.Saves;

namespace Koocheh.Game.App;

/// <summary>The player's text size, normal or large, kept in the store under a key of its own.</summary>
public sealed class TextSizeSetting : SavedSwitch
{
    public const string Key = "TextSize";
    public const float Large = 1.15f;

    protected override string SavedKey => Key;

    // The size is the interface's from the first frame it draws, before the toggle is shown.
    protected override void OnCreated() => Apply(Saved);

    protected override void Switched(bool large) => Apply(large);

    void Apply(bool large) => Runtime.Ui.textScale = large ? Large : 1f;
}
