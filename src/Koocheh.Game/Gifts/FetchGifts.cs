using Koocheh.Engine;

namespace Tarnwell;

/// <summary>
/// The gift codes' root: the service's address, the reward categories, the three messages for the
/// player, and the phone. Each gift the player collects is announced once through the class-wide
/// <see cref="OnCollected"/> (category, amount), which the menu turns into coins or an apprentice.
/// </summary>
public partial class FetchGifts : Component
{
    static FetchGifts? _refrence;
    public static FetchGifts? Instance => _refrence;

    public static event Action<int, int>? OnCollected;

    public string webserviceUrl = "";
    public RewardCategory[] categories = [];
    public string noInternetErrorMessage = "";
    public string serverNotAvailableErrorMessage = "";
    public string generalErrorMessage = "";
    public Phone? phone;
    public bool initialized;

    /// <summary>Announces one collected gift to every listener.</summary>
    public static void RaiseCollected(int categoryIndex, int item) => OnCollected?.Invoke(categoryIndex, item);

    internal static int ListenerCount => OnCollected?.GetInvocationList().Length ?? 0;

    protected override void OnCreated()
    {
        _refrence = this;
        phone?.Deactivate();
    }

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
        if (initialized && phone?.giftsWindow?.giftSection is { } section) section.OnCollected -= giftSection_OnCollected;
    }

    protected override void OnFirstFrame() => Subscribe();

    /// <summary>Opens the phone.</summary>
    public void Activate()
    {
        Subscribe();
        phone?.Activate();
    }

    void Subscribe()
    {
        if (initialized || phone?.giftsWindow?.giftSection is not { } section) return;
        section.OnCollected += giftSection_OnCollected;
        initialized = true;
    }

    public void giftSection_OnCollected(int categoryIndex, int item) => RaiseCollected(categoryIndex, item);

    /// <summary>The category that describes an id, or null.</summary>
    public RewardCategory? Category(int id)
    {
        foreach (var c in categories) if (c.categoryIndex == id) return c;
        return null;
    }
}
