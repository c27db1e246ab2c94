using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.App;

/// <summary>
/// Tells the player, once a run, that his progress is not being kept (the save folder cannot be made
/// or written, or a save failed), so nothing on screen goes on promising otherwise. A banner at the
/// top that a press or ten seconds put away; it is never a question, so play goes on beneath it.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Text = "پیشرفت بازی ذخیره نمی‌شود: پوشهٔ ذخیره‌ها نوشتنی نیست. اگر بازی را ببندی، پیشرفتت از دست می‌رود.";
    public const float ShownSeconds = 10f;

    public SceneObject? banner;
    public Button? close;

    /// <summary>Whether this run has told the player already; kept by the runtime across scene loads.</summary>
    sealed class Told
    {
        public bool done;
    }

    float _shownFor = -1f;

    protected override void OnCreated()
    {
        banner?.SetActive(false);
        if (close != null) close.onClick += PutAway;
    }

    protected override void OnFrame()
    {
        if (_shownFor >= 0f)
        {
            // Real time: a pause or a question at time scale 0 must not keep the banner up for ever.
            _shownFor += Time.unscaledDeltaTime;
            if (_shownFor >= ShownSeconds) PutAway();
            return;
        }
        if (Store.Fault == null || banner == null) return;
        var told = Runtime.Instances.State<Told>();
        if (told.done) return;
        told.done = true;
        Log.Line("SAVE NOTICE SHOWN");
        banner.SetActive(true);
        _shownFor = 0f;
    }

    void PutAway()
    {
        banner?.SetActive(false);
        _shownFor = -1f;
        enabled = false;
    }
}
