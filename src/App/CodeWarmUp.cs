using System.Reflection;
using System.Runtime.CompilerServices;

namespace App;

/// <summary>
/// Compiles the methods of the app's own assemblies on worker threads while the first scene is built
/// and the first answers are awaited. The build carries no precompiled code, so otherwise the main thread
/// compiles each method the first time it runs: most of the first frame and of the frame that builds
/// the first model. Compiling runs no code of the app; a method the main thread reaches first is
/// simply compiled there, as before.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>The system and its engine, whose code the model's build runs; the rest is compiled where it runs.</summary>
    private static readonly Type[] AssemblyMarkers =
    [
        typeof(NuboConfigurator.SceneController),
        typeof(Quillmark.Engine.Scene.World),
    ];

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts <paramref name="workers"/> threads that share the app's types; answers at once.</summary>
    public static void Start(int workers) => Start(AssemblyMarkers.SelectMany(marker => LoadableTypes(marker.Assembly)).ToArray(), workers);

    private static void Start(Type[] types, int workers)
    {
        int next = -1;
        for (int i = 0; i < workers; i++)
        {
            var thread = new Thread(() =>
            {
                for (int t = Interlocked.Increment(ref next); t < types.Length; t = Interlocked.Increment(ref next)) Compile(types[t]);
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Code warm-up",
            };
            thread.Start();
        }
    }

    /// <summary>Compiles every method of <paramref name="type"/> that the runtime can compile ahead, running none of them.</summary>
    public static void Compile(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.ContainsGenericParameters) return;
        foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
                || (method.MethodImplementationFlags & MethodImplAttributes.CodeTypeMask) != MethodImplAttributes.IL
                || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
            {
                // A method the runtime will not compile ahead is compiled on its first call, as without the warm-up.
            }
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>();
        }
    }
}
