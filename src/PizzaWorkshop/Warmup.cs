using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace PizzaWorkshop;

/// <summary>
/// Compiles the methods of the given assemblies on spare cores while the window opens, so the first
/// frame does not wait for the just-in-time compiler.
/// </summary>
public static class Warmup
{
    public static void Start(params Assembly[] assemblies)
    {
        foreach (var asm in assemblies)
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                Compile(asm);
                StartupTimeline.Mark($"{asm.GetName().Name} compiled ahead");
            }, null);
    }

    /// <summary>Compiles every method of <paramref name="asm"/> that can be compiled ahead, on the calling thread.</summary>
    public static void Compile(Assembly asm)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }
        foreach (var t in types)
        {
            if (t.ContainsGenericParameters) continue;
            foreach (var m in t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all)))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) continue;
                try
                {
                    // Asking for the entry first makes the compiled code the one calls through an interface
                    // use (the pointer handlers, the routines' MoveNext); without it they are compiled again.
                    m.MethodHandle.GetFunctionPointer();
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException
                                              or InvalidOperationException or NotSupportedException)
                {
                    // Not every method can be compiled ahead of its first call; it is then compiled as usual.
                }
            }
        }
    }
}
