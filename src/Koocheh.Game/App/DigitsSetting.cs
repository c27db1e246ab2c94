using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Text;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.App;

/// <summary>
/// The player's digits, Persian (the default) or Latin, kept in the store under a key of its own. Every
/// number the game draws follows it, the story's own lines included; what the player types is read in
/// either kind regardless.
/// </summary>
public sealed class DigitsSetting : Component
{
    public const string Key = "Digits";
    public const string PersianWord = "فارسی", LatinWord = "لاتین";

    /// <summary>Flips between the two kinds; its label names the one in force.</summary>
    public Button? choice;
    public Label? choiceLabel;

    protected override void OnCreated() => Apply(Saved(Store));

    protected override void OnFirstFrame()
    {
        Apply(Saved(Store));
        if (choice != null) choice.onClick += Flip;
    }

    protected override void OnDestroyed()
    {
        if (choice != null) choice.onClick -= Flip;
    }

    /// <summary>For a scene opened without the menu before it (a scripted look, a test).</summary>
    public static void ApplySaved(Runtime runtime) => runtime.Ui.digits = Saved(runtime.Store);

    public static DigitForm Saved(SavedStateStore store) =>
        store.GetString(Key) == nameof(DigitForm.Latin) ? DigitForm.Latin : DigitForm.Persian;

    void Flip()
    {
        var next = Saved(Store) == DigitForm.Latin ? DigitForm.Persian : DigitForm.Latin;
        Store.SetString(Key, next.ToString());
        Apply(next);
    }

    void Apply(DigitForm form)
    {
        Runtime.Ui.digits = form;
        if (choiceLabel != null) choiceLabel.text = form == DigitForm.Latin ? LatinWord : PersianWord;
    }
}
