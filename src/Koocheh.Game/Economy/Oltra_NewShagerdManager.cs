using Koocheh.Engine;

namespace Koocheh.Game.Economy;

/// <summary>
/// The apprentice manager's single instance, as far as the menu and the world need it so far: they
/// ask it to work out idle income at start and to take an apprentice on when a gift grants one.
/// The income itself comes with the apprentice.
/// </summary>
public sealed class Oltra_NewShagerdManager : Component
{
    static Oltra_NewShagerdManager? _refrence;
    public static Oltra_NewShagerdManager? Instance => _refrence;

    public int LoadCount { get; private set; }
    public string? LastBought { get; private set; }

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }

    public void LoadShagerd() => LoadCount++;

    public void BuyNormalShagerd() => LastBought = "Normal";

    public void BuyVIPShagerd() => LastBought = "VIP";
}
