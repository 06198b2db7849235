using System.Reflection;
using System.Reflection.Emit;
using Revline.Game.State;

namespace Revline.Game.Tests.Architecture;

/// <summary>
/// The game's folders import only folders below them (docs/LAYERS.md). A type's references are
/// its base type and interfaces, its fields, its methods' signatures and every type, method and
/// field its methods' code names; one that reaches a higher folder fails here.
/// </summary>
[Collection(nameof(FolderLayersTests))] // no shared state: runs beside the others
public class FolderLayersTests
{
    /// <summary>Bottom first: a folder may use those before it, never those after it.</summary>
    public static readonly string[] Order = ["Content.Ui", "State", "Screens", "Audio", "Ads", "Bike", "Level", "Menus", "UiMotion", "Content.Levels", "Editor", "Content"];

    /// <summary>Imports against the order that are still to be undone; none may be added.</summary>
    static readonly HashSet<string> NotYetUndone = [];

    static readonly Assembly Game = typeof(Constants).Assembly;

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.DeclaredOnly;

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The folder a type lives in; null for types outside the game's folders.</summary>
    static string? FolderOf(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        string? ns = type.Namespace;
        if (ns == null || type.Assembly != Game || !ns.StartsWith("Revline.Game.", StringComparison.Ordinal)) return null;
        string[] parts = ns.Split('.');
        if (parts.Length > 3 && parts[2] == "Content" && parts[3] == "Ui") return "Content.Ui"; // the UI kit: a layer of its own
        if (parts.Length > 3 && parts[2] == "Content" && parts[3] == "Levels") return "Content.Levels"; // the format, below the editor
        return parts[2];
    }

    static IEnumerable<Type> Referenced(Type type)
    {
        if (type.BaseType != null) yield return type.BaseType;
        foreach (Type i in type.GetInterfaces()) yield return i;
        foreach (FieldInfo f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (PropertyInfo p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (MethodBase m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (ParameterInfo p in m.GetParameters()) yield return p.ParameterType;
            foreach (Type used in UsedInCode(m)) yield return used;
        }
    }

    /// <summary>The types whose members or selves the method's code names (calls, fields, new objects, casts).</summary>
    static IEnumerable<Type> UsedInCode(MethodBase method)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            OpCode op = OpCodesByValue[value];
            i += op.Size;
            int operand = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                try { member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                catch (ArgumentException) { }
                if (member is Type t) yield return t;
                else if (member?.DeclaringType is Type owner) yield return owner;
                if (member is FieldInfo f) yield return f.FieldType;
            }
            i += operand;
        }
    }

    static IEnumerable<string> Violations()
    {
        foreach (Type type in Game.GetTypes())
        {
            if (FolderOf(type) is not string from) continue;
            int level = Array.IndexOf(Order, from);
            Assert.True(level >= 0, $"{type.FullName} lives in a folder the order does not name");
            foreach (string to in Referenced(type).Select(FolderOf).OfType<string>().Distinct())
                if (Array.IndexOf(Order, to) > level) yield return $"{from} -> {to} ({type.FullName})";
        }
    }

    [Fact]
    public void No_folder_imports_one_above_it()
    {
        string[] against = Violations().Where(v => !NotYetUndone.Contains(v[..v.IndexOf(" (", StringComparison.Ordinal)])).Distinct().Order().ToArray();
        Assert.True(against.Length == 0, "Imports against docs/LAYERS.md:\n" + string.Join("\n", against));
    }
}
