using System.Reflection;
using System.Runtime.CompilerServices;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Compiles the game's code on background threads while the window opens. Without it a method
/// is compiled on the main thread the first time it runs, and the first objective, race start or
/// completion of a fresh process costs several milliseconds in one frame. Besides every method of
/// the game's own assemblies it compiles the library generics those methods use with the game's
/// types (a dictionary keyed by a tuple has no precompiled code in the runtime), found in their
/// fields, locals and calls. A method the main thread reaches first is simply compiled there.
/// </summary>
internal static class CodeWarmup
{
    private static readonly Assembly[] Assemblies =
    [
        typeof(Platform.Core.Engine).Assembly,
        typeof(Game.Level.GameplayHanlderScript).Assembly,
        typeof(Content.GameContent).Assembly,
        typeof(CodeWarmup).Assembly,
    ];

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts the compiling; the task ends with the number of methods compiled.</summary>
    public static Task<int> Start(int threads)
    {
        var done = new TaskCompletionSource<int>();
        var thread = new Thread(() =>
        {
            try
            {
                WarmRuntime();
                var work = Collect(out var generics);
                var compiled = 0;
                var next = -1;
                // One shared cursor keeps the list's order: the game's own methods, which the
                // first frames need, come before the library generics.
                Parallel.For(0, Math.Max(1, threads), _ =>
                {
                    for (var i = Interlocked.Increment(ref next); i < work.Count; i = Interlocked.Increment(ref next))
                        if (Prepare(work[i]))
                            Interlocked.Increment(ref compiled);
                });
                ExerciseCollections(generics);
                done.SetResult(compiled);
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        {
            IsBackground = true,
            Name = "code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// The runtime will not compile ahead a method that implements an interface (a dictionary's
    /// Remove or TryGetValue, a set's Add), so those of the library collections the game uses
    /// are called once on a throwaway instance with default arguments. The collections have no
    /// effect beyond themselves; calls that refuse the defaults are compiled all the same.
    /// </summary>
    private static void ExerciseCollections(IEnumerable<Type> generics)
    {
        foreach (var type in generics)
        {
            if (type.Namespace != "System.Collections.Generic" || type.IsValueType || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
                continue;
            object instance;
            try
            {
                instance = Activator.CreateInstance(type)!;
            }
            catch (TargetInvocationException)
            {
                continue;
            }
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (method.ContainsGenericParameters || method.DeclaringType != type || method.GetParameters().Any(p => p.ParameterType.IsByRefLike))
                    continue;
                var arguments = method.GetParameters().Select(p => DefaultOf(p.ParameterType)).ToArray();
                try
                {
                    method.Invoke(instance, arguments);
                }
                catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or NotSupportedException or MemberAccessException)
                {
                    // Refused the default arguments, after being compiled.
                }
            }
        }
    }

    private static object? DefaultOf(Type type) =>
        type.IsByRef ? DefaultOf(type.GetElementType()!) : type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Runs what the runtime sets up on first use rather than compiles: the game's own type
    /// initialisers (its per-level tables, plain data, first read when a level starts or ends)
    /// and number formatting (the first reward shown on screen).
    /// </summary>
    private static void WarmRuntime()
    {
        foreach (var type in TypesOf(typeof(Game.Level.GameplayHanlderScript).Assembly))
        {
            if (type.ContainsGenericParameters || type.TypeInitializer is null)
                continue;
            try
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
            catch (TypeInitializationException)
            {
                // The main thread meets the same failure where the type is used, and reports it there.
            }
        }
        GC.KeepAlive(1000.ToString(System.Globalization.CultureInfo.CurrentCulture) + 0.5f.ToString(System.Globalization.CultureInfo.CurrentCulture));
    }

    /// <summary>The methods to compile, each with the type arguments its code needs (empty for plain methods).</summary>
    public static List<(MethodBase Method, RuntimeTypeHandle[] Arguments)> Collect() => Collect(out _);

    private static List<(MethodBase Method, RuntimeTypeHandle[] Arguments)> Collect(out HashSet<Type> generics)
    {
        var work = new List<(MethodBase, RuntimeTypeHandle[])>();
        generics = [];
        foreach (var assembly in Assemblies)
            foreach (var type in TypesOf(assembly))
            {
                // Open generic types have no code until they are given type arguments.
                if (type.ContainsGenericParameters || type.IsInterface)
                    continue;
                Platform.Core.Component.Prepare(type);
                foreach (var field in type.GetFields(Declared))
                    NoteGeneric(field.FieldType, generics);
                foreach (var method in Methods(type))
                {
                    if (!Compilable(method))
                        continue;
                    work.Add((method, []));
                    ScanBody(method, work, generics);
                }
            }
        foreach (var type in generics)
        {
            var arguments = type.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
            foreach (var method in Methods(type))
                if (Compilable(method))
                    work.Add((method, arguments));
        }
        return work;
    }

    private static IEnumerable<MethodBase> Methods(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }

    /// <summary>Notes the library generics a method body uses: its locals' types and what it calls.</summary>
    private static void ScanBody(MethodBase method, List<(MethodBase, RuntimeTypeHandle[])> work, HashSet<Type> generics)
    {
        MethodBody? body;
        try
        {
            body = method.GetMethodBody();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return;
        }
        if (body is null)
            return;
        foreach (var local in body.LocalVariables)
            NoteGeneric(local.LocalType, generics);
        var il = body.GetILAsByteArray();
        if (il is null)
            return;
        foreach (var token in IlReader.MethodTokens(il))
        {
            MethodBase? called;
            try
            {
                called = method.Module.ResolveMethod(token);
            }
            catch (Exception ex) when (ex is ArgumentException or TypeLoadException or MissingMethodException or BadImageFormatException)
            {
                continue;
            }
            if (called is null || called.ContainsGenericParameters)
                continue;
            if (called.DeclaringType is { } owner)
                NoteGeneric(owner, generics);
            if (called is MethodInfo { IsGenericMethod: true } generic && !generic.IsAbstract)
            {
                var classArguments = ClassArguments(called).Select(a => a.TypeHandle);
                work.Add((generic, [.. classArguments, .. generic.GetGenericArguments().Select(a => a.TypeHandle)]));
            }
        }

        static Type[] ClassArguments(MethodBase m) => m.DeclaringType is { IsConstructedGenericType: true } t ? t.GetGenericArguments() : [];
    }

    /// <summary>Adds a closed generic type, the generic types in its arguments, and its nested generic types (enumerators).</summary>
    private static void NoteGeneric(Type type, HashSet<Type> generics)
    {
        if (type.IsByRef || type.IsPointer || type.IsArray)
        {
            if (type.GetElementType() is { } element)
                NoteGeneric(element, generics);
            return;
        }
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters || type.IsInterface || !generics.Add(type))
            return;
        var arguments = type.GetGenericArguments();
        foreach (var argument in arguments)
            NoteGeneric(argument, generics);
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (nested.IsInterface || nested.GetGenericArguments().Length != arguments.Length)
                continue;
            try
            {
                NoteGeneric(nested.MakeGenericType(arguments), generics);
            }
            catch (ArgumentException)
            {
                // A nested type whose constraints these arguments do not meet.
            }
        }
    }

    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters &&
        (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0 &&
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    private static bool Prepare((MethodBase Method, RuntimeTypeHandle[] Arguments) item)
    {
        try
        {
            if (item.Arguments.Length == 0)
                RuntimeHelpers.PrepareMethod(item.Method.MethodHandle);
            else
                RuntimeHelpers.PrepareMethod(item.Method.MethodHandle, item.Arguments);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException or NotSupportedException)
        {
            // A method the runtime will not compile ahead of its first call is compiled then.
            return false;
        }
    }
}
