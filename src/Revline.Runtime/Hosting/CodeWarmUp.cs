using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Revline.Engine.Physics;

namespace Revline.Runtime.Hosting;

/// <summary>
/// Compiles the game's code ahead of its first use, on a worker: a level's first frames would
/// otherwise compile every method of the ride, the physics and the HUD as they first run, and
/// stutter. Started once the first frame is shown, so it is done while the player is in the
/// menus, long before a level's first frame. A generic type or method is compiled over reference
/// types: that code is shared by every reference type it is used with (the physics' bags, the
/// scene's component look-ups); instantiations over value types are compiled apart, at first use,
/// so the physics then rides a scratch scene of its own (<see cref="PhysicsWarmUp"/>).
/// </summary>
public static class CodeWarmUp
{
    static readonly object gate = new();
    static Task<int>? running;

    /// <summary>The warm-up, started on first call; its result is the number of methods compiled.</summary>
    public static Task<int> Start()
    {
        lock (gate) return running ??= Task.Run(CompileAll);
    }

    static int CompileAll()
    {
        int compiled = 0;
        foreach (Assembly assembly in GameAssemblies())
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (Type type in types) compiled += Compile(type);
        }
        PhysicsWarmUp.Run();
        return compiled;
    }

    /// <summary>The game's own assemblies and the physics engine's, loaded or only referenced so far.</summary>
    static List<Assembly> GameAssemblies()
    {
        static bool Ours(string? name) => name != null && (name.StartsWith("Revline.", StringComparison.Ordinal) || name == "revline" || name == "Jitter2");
        var found = AppDomain.CurrentDomain.GetAssemblies().Where(a => Ours(a.GetName().Name)).ToList();
        for (int i = 0; i < found.Count; i++)
            foreach (AssemblyName reference in found[i].GetReferencedAssemblies())
            {
                if (!Ours(reference.Name) || found.Any(a => a.GetName().Name == reference.Name)) continue;
                try { found.Add(Assembly.Load(reference)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        return found;
    }

    static int Compile(Type type)
    {
        if (type.IsGenericTypeDefinition && OverReferenceTypes(type.GetGenericArguments(), type.MakeGenericType) is Type shared) type = shared;
        if (type.ContainsGenericParameters) return 0;
        int compiled = 0;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (MethodBase declared in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            MethodBase? method = declared is MethodInfo { IsGenericMethodDefinition: true } generic
                ? OverReferenceTypes(generic.GetGenericArguments(), generic.MakeGenericMethod)
                : declared;
            if (method == null || method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                compiled++;
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or NotSupportedException)
            {
                Debug.WriteLine($"warm-up skipped {type.Name}.{method.Name}: {e.Message}");
            }
        }
        return compiled;
    }

    /// <summary>The type or method over a reference type for each parameter; null when a parameter takes only value types or no reference type fits.</summary>
    static T? OverReferenceTypes<T>(Type[] parameters, Func<Type[], T> make) where T : class
    {
        if (ReferenceTypesFor(parameters) is not Type[] arguments) return null;
        try { return make(arguments); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException) { return null; } // a constraint the chosen types do not meet
    }

    /// <summary>
    /// For each parameter a reference type: its class constraint if it has one, else object. Null
    /// when a parameter must be a value type (or names another parameter).
    /// </summary>
    static Type[]? ReferenceTypesFor(Type[] parameters)
    {
        var arguments = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            Type parameter = parameters[i];
            if ((parameter.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            Type[] constraints = parameter.GetGenericParameterConstraints();
            if (constraints.Any(c => c.ContainsGenericParameters)) return null;
            arguments[i] = constraints.FirstOrDefault(c => c.IsClass) ?? typeof(object);
        }
        return arguments;
    }
}
