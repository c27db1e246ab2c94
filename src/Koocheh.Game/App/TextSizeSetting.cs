/*
 * Turns one stored integer, where 1 means large and anything else normal, into the text scale of
 * the whole UI. The scale is applied on creation, while the toggle is synced and subscribed on the
 * first frame.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.App;

/// <summary>The player's text size, normal or large, kept in the store under a key of its own.</summary>
public sealed class TextSizeSetting : Component
{
    public const string Key = "TextSize";
    public const float Large = 1.15f;

    public Toggle? largeToggle;

    protected override void OnCreated() => Apply(Store.GetInt(Key) == 1);

    protected override void OnFirstFrame()
    {
        bool large = Store.GetInt(Key) == 1;
        // Set silently, so showing the saved choice does not count as a change by the player.
        largeToggle?.SetIsOnWithoutNotify(large);
        if (largeToggle != null) largeToggle.onValueChanged += Changed;
    }

    protected override void OnDestroyed()
    {
        if (largeToggle != null) largeToggle.onValueChanged -= Changed;
    }

    void Changed(bool large)
    {
        Store.SetInt(Key, large ? 1 : 0);
        Apply(large);
    }

    void Apply(bool large) => Runtime.Ui.textScale = large ? Large : 1f;
}
