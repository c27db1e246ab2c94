using Koocheh.Engine.Core;
using Koocheh.Game.Content;

namespace Koocheh.Desktop;

/// <summary>
/// The story, the shop and the promotion boards are read and checked on a background thread while the window opens, so a
/// fault in the data is still named before the game starts, without the window waiting for the reading.
/// Nothing else touches the runtime's resources until <see cref="Fault"/> has been asked.
/// </summary>
sealed class ContentCheck
{
    readonly Runtime _runtime;
    readonly Task<string?> _check;

    ContentCheck(Runtime runtime)
    {
        _runtime = runtime;
        _check = Task.Run(() =>
        {
            try
            {
                StoryContent.Of(runtime);
                ShopContent.Of(runtime);
                PromotionContent.Of(runtime);
                return null;
            }
            catch (Exception e) when (e is ContentError or IOException)
            {
                return e.Message;
            }
        });
    }

    public static ContentCheck Start(Runtime runtime) => new(runtime);

    /// <summary>Waits for the check and says whether it passed, telling no one: <see cref="Fault"/> does the telling.</summary>
    public bool Passes() => _check.GetAwaiter().GetResult() == null;

    /// <summary>Waits for the check; a fault is logged and said on the console, and returned.</summary>
    public string? Fault()
    {
        var fault = _check.GetAwaiter().GetResult();
        if (fault == null) return null;
        _runtime.Log.Error("content: " + fault);
        Console.Error.WriteLine("koocheh: the game's content cannot be loaded: " + fault);
        return fault;
    }
}
