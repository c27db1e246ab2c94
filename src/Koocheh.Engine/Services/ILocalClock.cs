namespace Koocheh.Engine.Services;

/// <summary>Local date and time; replaced in tests so time can be moved.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

public sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
