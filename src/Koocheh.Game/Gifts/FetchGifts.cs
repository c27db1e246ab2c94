namespace Tarnwell;

/// <summary>
/// The gift-code request. Each gift the player collects is announced once through the class-wide
/// <see cref="OnCollected"/> (category, amount), which the menu turns into coins or an apprentice.
/// </summary>
public partial class FetchGifts : Koocheh.Engine.Component
{
    public static event Action<int, int>? OnCollected;

    /// <summary>Announces one collected gift to every listener.</summary>
    public static void RaiseCollected(int categoryIndex, int item) => OnCollected?.Invoke(categoryIndex, item);

    internal static int ListenerCount => OnCollected?.GetInvocationList().Length ?? 0;
}
