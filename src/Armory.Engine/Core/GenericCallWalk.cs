using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace Armory.Engine.Core;

/// <summary>
/// Compiles the generic code a set of assemblies uses with the type arguments it uses it with: a list of game
/// structs sorted, an observable of a game type, a closure class inside a generic method. Generic code is
/// compiled per value-type argument (and once for all reference types), so those instantiations can only be
/// found where they are named: the walk reads the call instructions of every method body and compiles each
/// closed generic method they name, then reads that method's own body with its type arguments, and so on.
/// A generic type that is constructed also gets its overrides compiled, which are reached through virtual
/// calls the code does not name. What is made by reflection (a default comparer, say) is not found.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only bodies that are there are read.")]
[UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "Only methods that are there get compiled.")]
[UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Only methods that are there get compiled.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only methods that are there get compiled.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only methods that are there get compiled.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only methods that are there get compiled.")]
internal sealed class GenericCallWalk
{
    /// <summary>How far a chain of generic calls is followed from the code the walk started in.</summary>
    private const int MaxDepth = 8;

    private readonly Queue<(MethodBase Method, int Depth)> bodies = new();
    private readonly HashSet<string> seen = [];
    private readonly HashSet<Type> typesSeen = [];
    private readonly List<Type> concrete = [];
    private readonly HashSet<Assembly> walked = [];
    private readonly Dictionary<Type, Type[]> implementers = [];
    private readonly List<Type> bases = [];

    /// <summary>Closed generic methods compiled so far.</summary>
    public int Prepared { get; private set; }

    /// <summary>Queues every body of an assembly's non-generic code, and the generic bases its classes derive from.</summary>
    public void Add(Assembly assembly)
    {
        foreach (var type in MethodWarmUp.TypesOf(assembly)) Add(type);
    }

    /// <summary>Queues the bodies of a type's own non-generic code; its generic bases' methods are compiled.</summary>
    public void Add(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        walked.Add(type.Assembly);
        for (var b = type.BaseType; b != null; b = b.BaseType)
            if (b.IsConstructedGenericType) bases.Add(b);
        foreach (var m in MethodWarmUp.MethodsOf(type))
            if (!m.ContainsGenericParameters) bodies.Enqueue((m, 0));
        // What it makes is used later: a static subject, say.
        if (type.TypeInitializer is { } initialiser) bodies.Enqueue((initialiser, 0));
        if (!type.IsAbstract) concrete.Add(type);
    }

    /// <summary>Reads the queued bodies, compiling what they name, until none is left.</summary>
    public void Run()
    {
        // Once every assembly is known, so that a base from one added later counts as the walk's own.
        foreach (var b in bases) Constructed(b, 0);
        bases.Clear();
        while (bodies.TryDequeue(out var next)) Read(next.Method, next.Depth);
    }

    private void Read(MethodBase method, int depth)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { return; }
        if (il == null) return;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var module = method.Module;
        for (var at = 0; at < il.Length;)
        {
            var code = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (code.Size == 0) return; // not an instruction: the rest of this body is not read
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                MethodBase? target = null;
                try { target = module.ResolveMethod(BitConverter.ToInt32(il, at), typeArgs, methodArgs); }
                catch (Exception) { }
                if (target != null) Called(target, code.Value == OpCodes.Newobj.Value, depth + 1);
            }
            // A static field of a generic type (a shared instance, say) runs that type's initialiser.
            else if (code.OperandType == OperandType.InlineField && at + 4 <= il.Length)
            {
                FieldInfo? field = null;
                try { field = module.ResolveField(BitConverter.ToInt32(il, at), typeArgs, methodArgs); }
                catch (Exception) { }
                if (field is { IsStatic: true, DeclaringType: { IsConstructedGenericType: true } owner } && !owner.ContainsGenericParameters)
                    Initialiser(owner, depth + 1);
            }
            at += code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * (at + 4 <= il.Length ? BitConverter.ToInt32(il, at) : 0),
                _ => 4,
            };
        }
    }

    private void Called(MethodBase target, bool constructs, int depth)
    {
        if (target.ContainsGenericParameters || depth > MaxDepth) return;
        var type = target.DeclaringType;
        if (constructs && type is { IsConstructedGenericType: true }) Constructed(type, depth);
        if (target.IsGenericMethod || type is { IsConstructedGenericType: true }) Compile(target, depth);
        if (type is { IsConstructedGenericType: true }) Initialiser(type, depth);
        if (target is MethodInfo { IsGenericMethod: true, IsVirtual: true } virtualGeneric) Implementations(virtualGeneric, depth);
    }

    /// <summary>
    /// A generic method called through an interface or a base class (a scheduler's Schedule of some state type):
    /// each implementation among the walked assemblies' classes, with the same type arguments.
    /// </summary>
    private void Implementations(MethodInfo called, int depth)
    {
        var declaring = called.DeclaringType!;
        var definition = called.GetGenericMethodDefinition();
        var args = called.GetGenericArguments();
        if (!implementers.TryGetValue(declaring, out var types))
            implementers[declaring] = types = [.. concrete.Where(t => t != declaring && declaring.IsAssignableFrom(t))];
        foreach (var t in types)
        {
            try
            {
                MethodInfo? implementation = null;
                if (declaring.IsInterface)
                {
                    var map = t.GetInterfaceMap(declaring);
                    var i = Array.FindIndex(map.InterfaceMethods, m => m.MetadataToken == definition.MetadataToken && m.Module == definition.Module);
                    if (i >= 0) implementation = map.TargetMethods[i];
                }
                else
                {
                    var root = definition.GetBaseDefinition();
                    implementation = t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                        .FirstOrDefault(m => m.IsGenericMethodDefinition && m.GetBaseDefinition() is var b && b.MetadataToken == root.MetadataToken && b.Module == root.Module);
                }
                if (implementation is { IsGenericMethodDefinition: true, IsAbstract: false } && implementation.DeclaringType is { ContainsGenericParameters: false })
                    Compile(implementation.MakeGenericMethod(args), depth);
            }
            // A type argument the implementation's constraints refuse, or a type whose interfaces cannot be mapped.
            catch (Exception) { }
        }
    }

    /// <summary>
    /// A generic type made here: its overrides and those of its generic bases are called through slots the code
    /// does not name (an iterator's step, an observer's next value). Of the runtime library's types only the
    /// overrides of a base class: its collections implement dozens of interface members each that nothing calls.
    /// </summary>
    private void Constructed(Type type, int depth)
    {
        for (var t = type; t is { IsConstructedGenericType: true }; t = t.BaseType)
        {
            if (!typesSeen.Add(t)) return;
            var own = walked.Contains(t.Assembly);
            foreach (var m in MethodWarmUp.MethodsOf(t))
                if (m.IsVirtual && !m.ContainsGenericParameters && (own || m is MethodInfo mi && mi.GetBaseDefinition() != mi)) Compile(m, depth);
        }
    }

    private void Initialiser(Type type, int depth)
    {
        if (type.TypeInitializer is { } initialiser) Compile(initialiser, depth);
    }

    private void Compile(MethodBase method, int depth)
    {
        if (method.IsAbstract || !seen.Add(Key(method)) || !MethodWarmUp.Compile(method)) return;
        Prepared++;
        bodies.Enqueue((method, depth));
    }

    /// <summary>One key per compiled body: reference-type arguments share theirs.</summary>
    private static string Key(MethodBase m)
    {
        var key = new System.Text.StringBuilder();
        key.Append(m.Module.MetadataToken).Append(':').Append(m.MetadataToken);
        if (m.DeclaringType is { IsGenericType: true } d) Canonical(key, d.GetGenericArguments());
        if (m.IsGenericMethod) Canonical(key, m.GetGenericArguments());
        return key.ToString();
    }

    private static void Canonical(System.Text.StringBuilder key, Type[] args)
    {
        key.Append('[');
        foreach (var a in args)
        {
            if (!a.IsValueType) key.Append('*');
            else if (a.IsConstructedGenericType)
            {
                key.Append(a.GetGenericTypeDefinition().TypeHandle.Value);
                Canonical(key, a.GetGenericArguments());
            }
            else key.Append(a.TypeHandle.Value);
            key.Append(',');
        }
        key.Append(']');
    }

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static GenericCallWalk()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            var v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else if ((v >> 8) == 0xFE) TwoByte[v & 0xFF] = op;
        }
    }
}
