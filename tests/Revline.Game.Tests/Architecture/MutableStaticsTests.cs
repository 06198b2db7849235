using System.Reflection;
using System.Runtime.CompilerServices;
using Revline.Engine.Core;
using Revline.Game.State;

namespace Revline.Game.Tests.Architecture;

/// <summary>
/// Static state of the engine and the game stays what the game's design needs: the run state, the
/// scene scripts' instances, the preference store and the few listed in <see cref="SharedState.Kept"/>.
/// A new mutable static (a field that is not read-only, or a static auto-property with a setter)
/// fails here: make it part of its host instead, or list it there with its reason.
/// </summary>
[Collection(nameof(MutableStaticsTests))] // no shared state: runs beside the others
public class MutableStaticsTests
{
    static readonly Assembly[] Assemblies = [typeof(GameHost).Assembly, typeof(SharedState).Assembly];

    /// <summary>Every static field that can be written after start-up, auto-properties' backing fields included.</summary>
    static IEnumerable<FieldInfo> MutableStatics() =>
        from assembly in Assemblies
        from type in assembly.GetTypes()
        where !IsCompilerMade(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsInitOnly && !field.IsLiteral
        select field;

    // Closures' cached delegates and the like: written once by the compiler's own code.
    static bool IsCompilerMade(Type type)
    {
        for (Type? t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    static string Describe(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    static bool IsKept(FieldInfo field) =>
        SharedState.InstanceFields.Contains(field) ||
        SharedState.Kept.Any(k => k.Owner == field.DeclaringType!.FullName && (k.Field == "*" || k.Field == field.Name));

    [Fact]
    public void No_mutable_static_lives_outside_the_kept_list()
    {
        string[] stray = MutableStatics().Where(f => !IsKept(f)).Select(Describe).Order().ToArray();
        Assert.True(stray.Length == 0,
            "Mutable statics outside SharedState.Kept (make them the host's, or list them with a reason): " + string.Join(", ", stray));
    }

    [Fact]
    public void Every_kept_entry_still_names_a_mutable_static()
    {
        string[] found = MutableStatics().Select(Describe).ToArray();
        foreach ((string owner, string field, _) in SharedState.Kept)
            Assert.Contains(found, f => field == "*" ? f.StartsWith(owner + ".", StringComparison.Ordinal) : f == owner + "." + field);
    }
}
