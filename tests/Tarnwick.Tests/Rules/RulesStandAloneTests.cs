/*
 * Reads the assembly that holds BoardState by reflection and fails with a list of the outside
 * types found in use by its namespace. ReferencedTypes collects types from signatures and, through
 * TypesInBody, from the instruction bytes. Parts breaks each into its elements and generic
 * arguments, IsAllowed drops the permitted ones, and what remains is reported.
 */
using System.Reflection;
using System.Reflection.Emit;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Rules;

/// <summary>
/// The rules are asked by the game, the solver and the tools alike, so they must not lean on any
/// of them: every type of the rules' namespace, signatures and method bodies both, refers only to
/// the runtime and to the rules themselves.
/// </summary>
public class RulesStandAloneTests
{
    /// <summary>
    /// Keyed by the signed 16-bit value that TypesInBody rebuilds from the instruction bytes.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    [Fact]
    public void The_rules_refer_to_nothing_of_the_game_the_platform_or_the_view()
    {
        var rules = typeof(BoardState).Assembly.GetTypes().Where(t => t.Namespace == typeof(BoardState).Namespace).ToList();
        // Guards against an empty selection, which would let the check below pass without looking
        // at anything.
        Assert.Contains(typeof(Direction), rules);

        var outside = rules
            .SelectMany(t => ReferencedTypes(t).SelectMany(Parts).Where(r => !IsAllowed(r)).Select(r => $"{t.Name} uses {r.FullName}"))
            .Distinct()
            .ToList();
        Assert.Empty(outside);
    }

    /// <summary>
    /// The dot in "System." keeps a namespace such as Systemic from passing as the runtime's.
    /// System.Numerics is refused although it is part of the runtime, so a rule that uses a vector
    /// type fails the test. Names starting with '&lt;' cannot be written in C# source.
    /// </summary>
    private static bool IsAllowed(Type type) => type.IsGenericParameter || type.Name.StartsWith('<')
        || type.Namespace == typeof(BoardState).Namespace
        || (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)) && ns != "System.Numerics");

    // A type with the types it is made of: an array's element, a generic's arguments.
    private static IEnumerable<Type> Parts(Type type)
    {
        // Dictionary<int, Scene[]>, for example, gives itself, then int, Scene[] and Scene.
        yield return type;
        if (type.HasElementType)
            foreach (var part in Parts(type.GetElementType()!)) yield return part;
        if (type.IsConstructedGenericType)
            foreach (var part in type.GetGenericArguments().SelectMany(Parts)) yield return part;
    }

    private static IEnumerable<Type> ReferencedTypes(Type type)
    {
        // DeclaredOnly leaves inherited members out; the base type itself is still yielded.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType is { } baseType) yield return baseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(all)) yield return f.FieldType;
        foreach (var p in type.GetProperties(all)) yield return p.PropertyType;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info) yield return info.ReturnType;
            foreach (var p in method.GetParameters()) yield return p.ParameterType;
            foreach (var used in TypesInBody(method)) yield return used;
        }
    }

    // Walks the method's instructions and resolves every type, field and method they name.
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        // A method without a body, such as an abstract one, gives null here.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code may depend on its type parameters, and ResolveMember needs
        // these arguments to resolve them.
        var typeArgs = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            // 0xFE opens a two-byte opcode: FE 01 becomes 0xFE01, which as a short is -511, the
            // form OpCode.Value holds.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var op = OpCodesByValue[value];
            at += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner) yield return owner;
                    if (member is FieldInfo field) yield return field.FieldType;
                    if (member is MethodInfo called) yield return called.ReturnType;
                    break;
            }
            // The position must land exactly on the next opcode, or operand bytes would be read as
            // instructions. A switch holds a count and that many 4-byte targets, so 3 targets take
            // 4 + 12 = 16 bytes.
            at += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
        }
    }
}
