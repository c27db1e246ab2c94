namespace Koocheh.Engine.Core;

/// <summary>
/// Components with a lower order run their creation, first-frame and per-frame calls before others
/// (the quest manager must read the saved index before anyone asks it). Default 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartupOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
