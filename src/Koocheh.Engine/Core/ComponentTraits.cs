/*
 * Reflects over a component type and caches the findings, so that Lifecycle can order calls, fill
 * needed fields and pick per-frame lists cheaply. Of is the way in; a type's first ask runs Build,
 * which gathers from NeedsOf and Overrides. The cache is static, shared by every runtime in the
 * process, so it holds facts about types, never about instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Koocheh.Engine.Core;

/// <summary>What a component type does, found once per type, so the runtime only visits what needs it.</summary>
internal sealed class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public int Order { get; private init; }
    public bool HasFrame { get; private init; }
    public bool HasPhysics { get; private init; }
    public bool HasTap { get; private init; }
    public bool HasQuit { get; private init; }
    /// <summary>The fields marked <see cref="NeededAttribute"/>, base classes' included.</summary>
    public (FieldInfo Field, bool Optional)[] Needs { get; private init; } = [];

    /// <summary>
    /// A Build that throws caches nothing, so the next ask for that type throws again.
    /// </summary>
    public static ComponentTraits Of(Type t) => Cache.GetOrAdd(t, Build);

    static ComponentTraits Build(Type t) => new()
    {
        Order = t.GetCustomAttribute<StartupOrderAttribute>(true)?.Order ?? 0,
        HasFrame = Overrides(t, nameof(Component.OnFrame)),
        HasPhysics = Overrides(t, nameof(Component.OnPhysicsStep)),
        HasTap = Overrides(t, nameof(Component.OnTapped)),
        HasQuit = Overrides(t, nameof(Component.OnQuit)),
        Needs = NeedsOf(t),
    };

    static (FieldInfo, bool)[] NeedsOf(Type t)
    {
        var found = new List<(FieldInfo, bool)>();
        // Walks up level by level because GetFields on a derived type leaves out its base classes'
        // private fields.
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<NeededAttribute>() is { } need)
                {
                    if (f.FieldType.IsValueType)
                        throw new InvalidOperationException($"{t.Name}.{f.Name} is needed but is not a class a manager can claim");
                    found.Add((f, need.Optional));
                }
        return found.ToArray();
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from a class in between counts too: if B overrides OnFrame and C
        // extends B, C's is declared by B.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
