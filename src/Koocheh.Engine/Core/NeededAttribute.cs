namespace Koocheh.Engine.Core;

/// <summary>
/// Marks a component's field as a manager it needs: the runtime fills it from the managers the running
/// scenes have claimed (see <see cref="InstanceRegistry"/>) once the component's build has made every
/// object, before any first-frame call, and a scene that lacks one fails there with a
/// <see cref="MissingPieceException"/> naming the component and the piece, rather than each call
/// skipping what it meant to do. <see cref="Optional"/> is for a piece that only some of the scenes
/// sharing the component have; say beside the field why it may be missing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NeededAttribute : Attribute
{
    public bool Optional { get; init; }
}

/// <summary>A component's needed piece is not in the scenes that are running.</summary>
public sealed class MissingPieceException(string message) : InvalidOperationException(message)
{
    public static MissingPieceException For(Component who, Type piece, string field) => new(
        $"{who.GetType().Name} on '{who._object?.name}' needs a {piece.Name} (its {field}), " +
        "and no object in the running scenes has one");
}
