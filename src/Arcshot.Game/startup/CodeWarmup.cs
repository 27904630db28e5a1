using System.Reflection;
using System.Runtime.CompilerServices;

namespace Arcshot.Game;

/// <summary>
/// Compiles the game's code ahead of its first use, on a background thread. Compiling a method
/// runs none of it (nor any static constructor), so this is safe beside the main thread; the
/// main thread simply finds the methods it calls already compiled instead of stopping to compile
/// each one. Building the game scene and drawing its first menu frame are almost all first calls.
/// </summary>
public static class CodeWarmup
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                  BindingFlags.Public | BindingFlags.NonPublic;

    static Thread worker;
    static volatile bool done;

    /// <summary>Methods compiled by the last run (for tests).</summary>
    public static int CompiledCount { get; private set; }

    /// <summary>The warm-up has run to its end (true when it was never started).</summary>
    public static bool IsDone => worker == null || done;

    /// <summary>Starts compiling every method of the given assemblies on one background thread (once).</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (worker != null) return;
        worker = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>Compiles every method with a body of the given assemblies on this thread; returns how many.</summary>
    public static int CompileAll(params Assembly[] assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                // Open generic code is compiled per instantiation, when one is first used.
                if (type == null || type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var method in type.GetMethods(Declared))
                    if (HasOwnBody(method) && !method.ContainsGenericParameters && TryCompile(method.MethodHandle)) compiled++;
                foreach (var constructor in type.GetConstructors(Declared))
                    if (HasOwnBody(constructor) && TryCompile(constructor.MethodHandle)) compiled++;
            }
        }
        return compiled;
    }

    static void Run(Assembly[] assemblies)
    {
        try { CompiledCount = CompileAll(assemblies); }
        finally { done = true; }
    }

    static bool HasOwnBody(MethodBase m)
    {
        if (m.IsAbstract) return false;
        var impl = m.GetMethodImplementationFlags();
        return (impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0 &&
               (m.Attributes & MethodAttributes.PinvokeImpl) == 0;
    }

    static bool TryCompile(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidProgramException or NotSupportedException or MissingMethodException)
        {
            // A method the runtime will not compile on its own (it is never called that way either).
            return false;
        }
    }
}
