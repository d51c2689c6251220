using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tramo.Engine.Hosting;

/// <summary>
/// Compiles every method of some types ahead of their first call, for code that first runs in the
/// middle of a race (a trigger's first enter, the first smoke): compiled then, on the main thread, each
/// method would lengthen that frame. Safe on any thread; run it on a worker while a scene loads.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>What <see cref="Prepare"/> reads of a type: a trimmed build keeps these members of every type given to it.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    /// <summary>
    /// Compiles the methods and constructors declared by <paramref name="type"/> (generic ones excepted).
    /// One type a call: the trimmer follows a type given here, not one taken out of an array.
    /// </summary>
    public static void Prepare([DynamicallyAccessedMembers(Members)] Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters) Compile(method);
        foreach (var constructor in type.GetConstructors(Declared)) Compile(constructor);
    }

    private static void Compile(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // Compiling ahead is only a head start: a method the runtime will not compile now is
            // compiled at its first call, as without this, and the scene loads all the same.
        }
    }
}
