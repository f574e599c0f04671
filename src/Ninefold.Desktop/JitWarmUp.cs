using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ninefold.Desktop;

/// <summary>Compiles the code of the start-up path on idle worker threads while the window's
/// thread is busy opening the window. The window's thread would otherwise compile each method the
/// first time it calls it, one after the other, and a normal build has no precompiled code.</summary>
internal static class JitWarmUp
{
    public const string EnvVar = "NINEFOLD_JIT_WARMUP"; // "0": off, to measure what it saves

    /// <summary>Compiles the methods of the types <paramref name="include"/> picks from the assemblies of
    /// <paramref name="fromAssembliesOf"/>. Compiled code stays in memory, so the choice is narrow:
    /// what the window, the drawing and the text need before the first frame.</summary>
    public static void Start(Func<string, string?> env, Func<Type, bool> include, params Type[] fromAssembliesOf)
    {
        var setting = env(EnvVar);
        if (setting == "0") return;
        var threads = int.TryParse(setting, out var n) && n > 0 ? n : DefaultThreads;
        // Own threads, not the pool's: the world and the fonts are built on pool threads and must
        // not queue behind this. Even finding the types is left to them.
        new Thread(() =>
        {
            var types = new List<Type>();
            foreach (var anchor in fromAssembliesOf)
            {
                try
                {
                    foreach (var t in anchor.Assembly.GetTypes()) if (include(t)) types.Add(t);
                }
                catch (ReflectionTypeLoadException e)
                {
                    foreach (var t in e.Types) if (t != null && include(t)) types.Add(t);
                }
            }
            for (var s = 1; s < threads; s++)
            {
                var slice = s;
                new Thread(() => PrepareSlice(types, slice, threads)) { IsBackground = true, Name = "warm-up " + s }.Start();
            }
            PrepareSlice(types, 0, threads);
        }) { IsBackground = true, Name = "warm-up 0" }.Start();
    }

    private static void PrepareSlice(List<Type> types, int slice, int of)
    {
        for (var i = slice; i < types.Count; i += of) Prepare(types[i]);
    }

    private const int DefaultThreads = 4;

    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
                                     BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static void Prepare(Type t)
    {
        // Open generic code can only be compiled for given type arguments; it is left to first use.
        if (t.ContainsGenericParameters || t.IsInterface) return;
        MethodBase[] methods;
        try
        {
            methods = [.. t.GetMethods(All), .. t.GetConstructors(All)];
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException)
        {
            return;
        }
        foreach (var m in methods)
        {
            if (m.IsAbstract || m.ContainsGenericParameters) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException
                                          or InvalidProgramException or MissingMethodException or NotSupportedException)
            {
                // Not compilable ahead of a call (e.g. needs a runtime-only context): first use compiles it.
            }
        }
    }
}
