/*
 * Builds a graph of which subsystem uses which by reflection over a compiled assembly. Of and Uses
 * walk the assembly's types, collect what each one refers to through UsedTypes and BodyReferences,
 * and turn the types into subsystem names with SubsystemOf. Of gives the whole graph, while Uses
 * lists the type pairs behind one edge. Cycles works on any such graph and needs no assembly.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Fieldmarch.Tests.Architecture;

/// <summary>
/// Which subsystems of an assembly use which: a subsystem is a namespace's first part below the root (the game's
/// folder). A use is any type named in a signature, a base type, an attribute-free member or a method body (the
/// IL's type, method and field references), so the graph follows what the code really calls.
/// </summary>
internal static class NamespaceGraph
{
    /// <summary>
    /// Opcodes by their numeric value, read from the static fields of OpCodes. Two-byte opcodes
    /// have values starting with 0xFE, which are negative as a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly keeps inherited members with the type that declares them, so a use isn't
    /// counted again for each derived type.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Subsystem → the subsystems it uses (itself left out).</summary>
    public static Dictionary<string, HashSet<string>> Of(Assembly assembly, string root)
    {
        var graph = new Dictionary<string, HashSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            var from = SubsystemOf(type, root);
            if (from is null) continue;
            // The entry is made even when nothing is used, so the keys name each subsystem that
            // has a type.
            if (!graph.TryGetValue(from, out var uses)) graph[from] = uses = new HashSet<string>();
            foreach (var used in UsedTypes(type))
                if (SubsystemOf(used, root) is { } to && to != from) uses.Add(to);
        }
        return graph;
    }

    /// <summary>For each use between subsystems, the types that make it ("Entities.X → Match.Y").</summary>
    public static List<string> Uses(System.Reflection.Assembly assembly, string root, string from, string to)
    {
        var list = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (SubsystemOf(type, root) != from) continue;
            foreach (var used in UsedTypes(type))
                if (SubsystemOf(used, root) == to) list.Add($"{type.FullName} → {used.FullName}");
        }
        return list;
    }

    /// <summary>The cycles of the graph, each as its subsystems sorted and joined ("Bots ↔ Match").</summary>
    public static SortedSet<string> Cycles(Dictionary<string, HashSet<string>> graph)
    {
        var cycles = new SortedSet<string>(StringComparer.Ordinal);
        // A group of one is no circle, so it is left out. With A → B → C → A and D → A the result
        // is "A ↔ B ↔ C" alone.
        foreach (var group in StronglyConnected(graph).Where(g => g.Count > 1))
            cycles.Add(string.Join(" ↔ ", group.OrderBy(n => n, StringComparer.Ordinal)));
        return cycles;
    }

    /// <summary>
    /// Gives null for types outside the root. With root "Fieldmarch", a type in
    /// Fieldmarch.Data.Items belongs to "Data", and one directly in Fieldmarch to "(root)", or to
    /// "(program)" if it is named Program. Nested types count with their outermost type.
    /// </summary>
    private static string? SubsystemOf(Type type, string root)
    {
        while (type.IsNested) type = type.DeclaringType!;
        var ns = type.Namespace;
        // The added dot keeps out namespaces that merely begin with the same letters.
        if (ns is null || !(ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal))) return null;
        if (ns == root) return type.Name == "Program" ? "(program)" : "(root)";
        var rest = ns[(root.Length + 1)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>
    /// Collects types from the base type, interfaces, members, signatures and method bodies. Types
    /// of local variables aren't looked at by themselves, and a constant leaves no trace, since its
    /// value is copied into the code that uses it.
    /// </summary>
    private static IEnumerable<Type> UsedTypes(Type type)
    {
        var found = new HashSet<Type>();
        // Breaks a type down to its named parts: arrays, references and pointers to their element,
        // generics to their arguments plus the open definition. Dictionary<string, Unit[]> adds
        // string, Unit and Dictionary<,>.
        void Add(Type? t)
        {
            if (t is null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericType && !t.IsGenericTypeDefinition) foreach (var a in t.GetGenericArguments()) Add(a);
            if (t.IsGenericParameter) return;
            found.Add(t.IsGenericType ? t.GetGenericTypeDefinition() : t);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(All)) Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            // Constructors are in the same list but have no return type.
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyReferences(m)) Add(t);
        }
        return found;
    }

    /// <summary>
    /// Walks the IL one instruction at a time and yields the types its tokens refer to. Each
    /// operand must be skipped by its exact length, or the next byte would be misread as an opcode.
    /// </summary>
    private static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException) { yield break; }
        // Abstract and external methods have no IL body.
        if (il is null) yield break;
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, which resolve only with these
        // arguments at hand.
        Type[]? typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE announces a two-byte opcode: the bytes FE 01 become 0xFE01, matching the key in
            // OpCodesByValue.
            short value = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            // The operand length of an unknown opcode can't be known, so the walk ends here with
            // what it has found so far.
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            i += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    Type? t = null;
                    try
                    {
                        var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                        // A type token stands for itself, a method or field for the type that
                        // declares it. The field's own type is used only if there is no declaring
                        // type.
                        t = member as Type ?? member?.DeclaringType;
                        if (member is FieldInfo fi) t ??= fi.FieldType;
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException) { }
                    // C# allows no yield inside a try with a catch, so the result is carried out
                    // in t. An unresolved token leaves it null, but its four bytes are still
                    // skipped.
                    if (t is not null) yield return t;
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a count and then that many four-byte targets, so three targets
                // take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining kinds, such as long branches, 32-bit integers and strings, take
                // four bytes.
                default: i += 4; break;
            }
        }
    }

    // Tarjan's algorithm.
    private static List<List<string>> StronglyConnected(Dictionary<string, HashSet<string>> graph)
    {
        // index is the order of first visit; low is the smallest index found reachable among nodes
        // still on the stack. onStack mirrors the stack for quick lookup.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<List<string>>();
        int next = 0;
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            // A node that is used but has no entry of its own counts as using nothing.
            foreach (var w in graph.TryGetValue(v, out var ws) ? ws : new HashSet<string>())
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Only the first visited node of a group keeps low equal to index. In A → B → C → A
            // all three end with low 0, so just A, with index 0, passes and pops C, B and A.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            result.Add(group);
        }
        // Starts from each node not yet reached, in name order, so separate parts of the graph are
        // covered too.
        foreach (var v in graph.Keys.OrderBy(k => k, StringComparer.Ordinal)) if (!index.ContainsKey(v)) Visit(v);
        return result;
    }
}
