/*
 * Turns a compiled assembly into a graph of folders and finds the cycles in it. The constructor
 * does the whole reading: it walks the types, asks the caller's function for each one's folder,
 * and records an edge whenever a type of one folder leans on a type of another. Method bodies are
 * decoded byte by byte into metadata tokens, which reflection resolves back to members. Cycles
 * then searches the finished graph, and Describe takes one of the groups Cycles returned and words
 * it with the examples kept on the edges.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Koocheh.Tests.Layout;

/// <summary>
/// Which of an assembly's folders use which, read from the compiled code rather than from the source's
/// `using` lines: a type's folder uses another folder when the type's base, interfaces, fields, properties,
/// events, method signatures, local variables, attributes or any type, method or field named in its
/// method bodies' instructions belong to that folder. Compiler-made types (lambdas, iterators) are
/// nested in the type that wrote them, so their uses count for its folder.
/// </summary>
sealed class FolderGraph
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them; otherwise a base
    /// class's uses would be charged to the folders of its subclasses too.
    /// </summary>
    const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                    BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Opcodes keyed by their last byte. Two-byte opcodes share the prefix 0xFE, so ceq (FE 01)
    /// sits in TwoByte under 1, apart from the one-byte opcode of value 1.
    /// </summary>
    static readonly Dictionary<short, OpCode> OneByte = new(), TwoByte = new();

    static FolderGraph()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            if (code.Size == 1) OneByte[code.Value] = code;
            else TwoByte[(short)(code.Value & 0xff)] = code;
        }
    }

    readonly Assembly _assembly;
    /// <summary>
    /// Null means the type is outside the graph: it is neither read as a source nor counted as a
    /// target.
    /// </summary>
    readonly Func<Type, string?> _folderOf;

    /// <summary>Edges: folder -> folder -> one example of a use, for the message.</summary>
    public SortedDictionary<string, SortedDictionary<string, string>> Uses { get; } = new(StringComparer.Ordinal);

    public FolderGraph(Assembly assembly, Func<Type, string?> folderOf)
    {
        _assembly = assembly;
        _folderOf = folderOf;
        foreach (var type in assembly.GetTypes()) Read(type);
    }

    /// <summary>
    /// Adds the edges that leave one type's folder. Types of the same folder only add to the
    /// examples, so the result is one set of edges per folder.
    /// </summary>
    void Read(Type type)
    {
        var from = _folderOf(type);
        if (from is null) return;
        // Entered before any use is known, so a folder that uses no other still appears in the
        // graph.
        Uses.TryAdd(from, new SortedDictionary<string, string>(StringComparer.Ordinal));
        // Records a use under each type that the used type is made of. TryAdd keeps the first
        // example found for a pair of folders, and a folder's use of itself is dropped, so the
        // graph has no self-edges.
        void Note(Type? used, string where)
        {
            foreach (var t in Expand(used))
            {
                var to = _folderOf(t);
                if (to is not null && to != from) Uses[from].TryAdd(to, $"{Name(type)} {where} {Name(t)}");
            }
        }

        Note(type.BaseType, "derives from");
        foreach (var i in type.GetInterfaces()) Note(i, "implements");
        foreach (var a in type.CustomAttributes) Note(a.AttributeType, "is marked");
        foreach (var f in type.GetFields(Everything)) Note(f.FieldType, $"field {f.Name} is");
        foreach (var p in type.GetProperties(Everything)) Note(p.PropertyType, $"property {p.Name} is");
        foreach (var e in type.GetEvents(Everything)) Note(e.EventHandlerType, $"event {e.Name} is");
        // With the Static flag GetConstructors returns static constructors as well, so field
        // initialisers are read along with the ordinary methods.
        var methods = type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) Note(mi.ReturnType, $"{m.Name} returns");
            foreach (var p in m.GetParameters()) Note(p.ParameterType, $"{m.Name} takes");
            var body = m.GetMethodBody();
            // Abstract and extern methods have no body; their signature has already been noted.
            if (body is null) continue;
            foreach (var l in body.LocalVariables) Note(l.LocalType, $"{m.Name} holds");
            var il = body.GetILAsByteArray();
            if (il is null) continue;
            foreach (var token in Tokens(il))
            {
                var member = Resolve(m, token);
                switch (member)
                {
                    case Type t: Note(t, $"{m.Name} names"); break;
                    case FieldInfo f: Note(f.DeclaringType, $"{m.Name} reads {f.Name} of"); Note(f.FieldType, $"{m.Name} reads"); break;
                    case MethodBase callee:
                        Note(callee.DeclaringType, $"{m.Name} calls {callee.Name} of");
                        // A type may appear only as a type argument, as Foo does in Make<Foo>(),
                        // where neither the declaring type nor a local need mention it.
                        if (callee is MethodInfo { IsGenericMethod: true } g)
                            foreach (var arg in g.GetGenericArguments()) Note(arg, $"{m.Name} calls {callee.Name} with");
                        break;
                }
            }
        }
    }

    MemberInfo? Resolve(MethodBase method, int token)
    {
        // Inside generic code a token can refer to a type parameter, which the module can resolve
        // only when given the parameters of the enclosing type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        try { return method.Module.ResolveMember(token, typeArgs, methodArgs); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>The metadata tokens an IL stream names (types, methods, fields), walked instruction by instruction.</summary>
    static IEnumerable<int> Tokens(byte[] il)
    {
        // The position must land exactly on the next opcode each time: one operand skipped with
        // the wrong length would make the rest of the stream decode as nonsense. A call, for
        // instance, is one opcode byte and a four-byte token, so it moves the position by 5.
        var at = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xfe) { code = TwoByte[il[at + 1]]; at += 2; }
            else { code = OneByte[il[at]]; at += 1; }
            switch (code.OperandType)
            {
                case OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok:
                    yield return BitConverter.ToInt32(il, at); at += 4; break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch holds a four-byte count and then that many four-byte jump offsets: with
                // 3 targets the operand is 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                // The remaining operands are four bytes wide: long branches, int and float
                // constants, and string and signature tokens, which name no member and are
                // skipped.
                default: at += 4; break;
            }
        }
    }

    /// <summary>A type and every type it is made of (element types, generic arguments).</summary>
    static IEnumerable<Type> Expand(Type? type)
    {
        if (type is null) yield break;
        // Arrays, pointers and by-ref types are replaced by what they hold. Dictionary<string,
        // Foo[]> therefore gives the open Dictionary type, string and Foo.
        if (type.HasElementType) { foreach (var t in Expand(type.GetElementType())) yield return t; yield break; }
        // A bare type parameter belongs to no folder of its own.
        if (type.IsGenericParameter) yield break;
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
            foreach (var arg in type.GetGenericArguments())
            foreach (var t in Expand(arg))
                yield return t;
    }

    /// <summary>
    /// Compiler-made names contain '&lt;', so the nearest enclosing type with a written name is
    /// printed instead.
    /// </summary>
    static string Name(Type t) => t.DeclaringType is { } outer && t.Name.Contains('<') ? Name(outer) : t.Name;

    /// <summary>Every cycle's folders, one strongly connected group per entry (Tarjan's algorithm), each printed as a path back to its start.</summary>
    public List<List<string>> Cycles()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var groups = new List<List<string>>();
        var next = 0;
        // Numbers folders in order of first visit; low[v] is the smallest number reachable through
        // folders still on the stack. With Left and Right using each other, Left gets 0 and Right
        // 1, Right sees Left on the stack and drops to 0, and back at Left both are popped as one
        // group.
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            foreach (var w in Uses.GetValueOrDefault(v)?.Keys ?? Enumerable.Empty<string>())
            {
                // A visited folder that has left the stack belongs to a finished group and must
                // not lower the number.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (stack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); group.Add(x); } while (x != v);
            // Without self-edges a group of one is no cycle. Sorting makes the order stable and
            // fixes the folder where Describe starts.
            if (group.Count > 1) { group.Sort(StringComparer.Ordinal); groups.Add(group); }
        }
        foreach (var v in Uses.Keys) if (!index.ContainsKey(v)) Visit(v);
        return groups;
    }

    /// <summary>One shortest way round a cycle from its first folder, each step with the use that makes it.</summary>
    public string Describe(List<string> group)
    {
        var start = group[0];
        var members = group.ToHashSet();
        // For each folder reached, the one it was first reached from; breadth-first order makes
        // that the shortest way there.
        var came = new Dictionary<string, string>();
        var queue = new Queue<string>([start]);
        string? last = null;
        while (queue.Count > 0 && last is null)
        {
            var v = queue.Dequeue();
            foreach (var w in Uses[v].Keys.Where(members.Contains))
            {
                if (w == start) { last = v; break; }
                if (came.TryAdd(w, v)) queue.Enqueue(w);
            }
        }
        var path = new List<string> { start };
        // Walks back from the folder that closes the cycle, inserting each one right after the
        // start, which turns the order round. For A -> B -> C -> A, C goes in first, then B before
        // it, giving A, B, C.
        for (var v = last!; v != start; v = came[v]) path.Insert(1, v);
        path.Add(start);
        var steps = path.Zip(path.Skip(1), (a, b) => $"  {a} -> {b}: {Uses[a][b]}");
        return $"[{string.Join(", ", group)}]\n" + string.Join("\n", steps);
    }
}
