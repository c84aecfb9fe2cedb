using System.Reflection;
using System.Reflection.Emit;

namespace Ligacoes.Game.Tests.House;

/// <summary>
/// Reads which types of the game assembly each room uses, from the compiled code itself: signatures,
/// fields, base types, attributes, local variables and every type, method or field a method body names.
/// A using directive that is never used leaves no trace here, and a reference that slips past the
/// source (a fully qualified name, a lambda, an iterator) is still seen.
/// </summary>
public static class RoomDependencies
{
    /// <summary>Rooms by rank: a room may use its own types and those of rooms of a lower rank only.</summary>
    public static readonly IReadOnlyDictionary<string, int> Ranks = new Dictionary<string, int>
    {
        ["Shell"] = 0,
        ["Chemistry"] = 1,
        ["Look"] = 2,
        ["Board"] = 3,
        ["Album"] = 4,
        ["Levels"] = 5,
        ["PeriodicTable"] = 5,
        ["Menus"] = 5,
        ["Buffs"] = 6,
        ["Tutorial"] = 6,
        ["Scenes"] = 7,
        [RootRoom] = 8,
    };

    /// <summary>The assembly's root namespace: only the start-up wiring lives there.</summary>
    public const string RootRoom = "(root)";

    private const string GameNamespace = "Ligacoes.Game";

    /// <summary>The room a namespace of the game belongs to, or null outside the game.</summary>
    public static string? RoomOf(string? ns)
    {
        if (ns is null) return null;
        if (ns == GameNamespace) return RootRoom;
        if (!ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal)) return null;
        string rest = ns[(GameNamespace.Length + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>
    /// Whether a type of room <paramref name="from"/> may use a type of room <paramref name="to"/>:
    /// the same room, or a room of a strictly lower rank (rooms of one rank stay apart).
    /// </summary>
    public static bool MayUse(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (from == to) return true;
        if (!Ranks.TryGetValue(from, out int fromRank)) throw new ArgumentException($"Room {from} has no rank.", nameof(from));
        if (!Ranks.TryGetValue(to, out int toRank)) throw new ArgumentException($"Room {to} has no rank.", nameof(to));
        return toRank < fromRank;
    }

    /// <summary>Every (using type, used type) pair of the assembly where both are game types.</summary>
    public static IEnumerable<(Type User, Type Used)> References(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
        {
            var seen = new HashSet<Type>();
            foreach (var used in UsedBy(type)) Collect(used, assembly, seen);
            foreach (var used in seen)
            {
                if (used != type) yield return (type, used);
            }
        }
    }

    /// <summary>The room of a type: nested and compiler-made types live in their outer type's room.</summary>
    public static string? RoomOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        while (type.DeclaringType is { } outer) type = outer;
        return RoomOf(type.Namespace);
    }

    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
        BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> UsedBy(Type type)
    {
        if (type.BaseType is { } baseType) yield return baseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var a in type.CustomAttributes) yield return a.AttributeType;
        foreach (var f in type.GetFields(Everything)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Everything)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Everything))
        {
            if (e.EventHandlerType is { } handler) yield return handler;
        }
        var methods = type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything));
        foreach (var method in methods)
        {
            if (method is MethodInfo info) yield return info.ReturnType;
            foreach (var p in method.GetParameters()) yield return p.ParameterType;
            var body = method.GetMethodBody();
            if (body is null) continue;
            foreach (var local in body.LocalVariables) yield return local.LocalType;
            foreach (var used in BodyReferences(method, body)) yield return used;
        }
    }

    /// <summary>Adds a type and the types it is built from (element, generic arguments) when they are the game's.</summary>
    private static void Collect(Type type, Assembly assembly, HashSet<Type> into)
    {
        if (type.HasElementType && type.GetElementType() is { } element)
        {
            Collect(element, assembly, into);
            return;
        }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments()) Collect(argument, assembly, into);
            type = type.GetGenericTypeDefinition();
        }
        if (type.IsGenericParameter || type.Assembly != assembly) return;
        into.Add(type);
    }

    private static IEnumerable<Type> BodyReferences(MethodBase method, MethodBody body)
    {
        byte[]? il = body.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            OpCode op;
            if (il[at] == 0xFE)
            {
                op = TwoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                op = OneByte[il[at]];
                at += 1;
            }
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, at);
                    foreach (var t in Resolve(module, token, typeArguments, methodArguments)) yield return t;
                    break;
            }
            at += OperandSize(op, il, at);
        }
    }

    private static IEnumerable<Type> Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        MemberInfo? member;
        try
        {
            member = module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            yield break;
        }
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case FieldInfo f:
                if (f.DeclaringType is { } fieldOwner) yield return fieldOwner;
                yield return f.FieldType;
                break;
            case MethodBase m:
                if (m.DeclaringType is { } methodOwner) yield return methodOwner;
                if (m is MethodInfo { IsGenericMethod: true } generic)
                {
                    foreach (var argument in generic.GetGenericArguments()) yield return argument;
                }
                break;
        }
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static RoomDependencies()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }
}
