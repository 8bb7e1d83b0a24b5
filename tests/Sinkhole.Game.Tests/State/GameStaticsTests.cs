/*
 * Guards the game's static state by reflection and the tests' host construction by reading IL. The
 * main test takes the writable static fields of the game assembly, resets, records their values,
 * overwrites each with a marker, resets again and reports the fields that did not return to the
 * recorded value. Marker builds a differing value for a field's type and Same decides whether two
 * values count as equal, so a theory checks that pair by itself. The last test looks through this
 * test assembly's method bodies for direct TestHost construction.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Sinkhole.Game.State;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Game.Tests.State;

/// <summary>
/// Guards for the game's run-wide state: whatever a run leaves in a static field must be gone
/// after <see cref="GameStatics.Reset"/>, and every game test gets its host from
/// <see cref="GameHost"/>, which calls it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameStaticsTests
{
    /// <summary>
    /// The host scan also uses these flags, together with Instance; there DeclaredOnly keeps an
    /// inherited method from being scanned again under each derived type.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Every static field of the game a run can write: instance links, flags, event handlers
    /// and auto-property backing fields. Read-only statics (constant tables, content read once
    /// per process) cannot be given a new value, and the compiler's own lambda caches hold no state.
    /// </summary>
    private static List<FieldInfo> WritableStatics()
        => typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .ToList();

    /// <summary>
    /// Walks outwards through the declaring types, so a type nested inside a compiler-made one is
    /// left out too, even if it lacks the attribute itself.
    /// </summary>
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            {
                return true;
            }
        }
        return false;
    }

    private static string NameOf(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    [Fact]
    public void Every_static_field_the_game_can_write_is_cleared_by_the_statics_reset()
    {
        var fields = WritableStatics();
        // Proves that the scan finds a field known to exist. Without it an empty list would let
        // the test pass with nothing checked.
        Assert.Contains(fields, f => f.Name == nameof(GameManager.instance) && f.DeclaringType == typeof(GameManager));
        // This has to come before the first GetValue: a static field of an open generic type has
        // no single value to read, since each closed type holds its own copy.
        var open = fields.Where(f => f.DeclaringType!.ContainsGenericParameters).Select(NameOf).ToList();
        Assert.True(open.Count == 0, "static fields in generic types cannot be checked or reset for every type argument; keep run state out of them: " + string.Join(", ", open));

        // Sets a baseline that does not depend on what earlier tests left behind; the snapshot
        // must follow it.
        GameStatics.Reset();
        var atStart = fields.ToDictionary(f => f, f => f.GetValue(null));
        try
        {
            foreach (var f in fields)
            {
                // The fields are filled before the one reset that is judged. That reset therefore
                // meets instances whose constructors never ran, which matters if it ever calls
                // into an old instance.
                f.SetValue(null, Marker(f.FieldType, atStart[f]));
            }
            GameStatics.Reset();

            // Objects are compared by reference, so a reset that assigns a new object each time,
            // rather than null or the same one, is reported here as well.
            var kept = fields.Where(f => !Same(f.GetValue(null), atStart[f])).Select(NameOf).ToList();
            Assert.True(kept.Count == 0, "not cleared by GameStatics.Reset (clear them there): " + string.Join(", ", kept));
        }
        finally
        {
            // Restores by hand first, because a field the reset misses would otherwise carry its
            // marker, perhaps a half-built object, into later tests.
            foreach (var f in fields)
            {
                f.SetValue(null, atStart[f]);
            }
            GameStatics.Reset();
        }
    }

    [Theory]
    [InlineData(typeof(bool), false)]
    [InlineData(typeof(int), 0)]
    [InlineData(typeof(float), 2.5f)]
    [InlineData(typeof(string), "")]
    [InlineData(typeof(string), null)]
    [InlineData(typeof(PlayingState), PlayingState.Stopped)]
    [InlineData(typeof(System.Numerics.Vector3), null)]
    [InlineData(typeof(Action<int>), null)]
    [InlineData(typeof(GameManager), null)]
    [InlineData(typeof(IDisposable), null)]
    [InlineData(typeof(int[]), null)]
    public void A_marker_always_differs_from_the_value_it_replaces(Type type, object? value)
    {
        // Attribute arguments cannot hold a struct such as Vector3, so null stands for the type's
        // default value. Vector3 then starts at all zeros and its marker has one component raised
        // to 1.
        value ??= type.IsValueType ? Activator.CreateInstance(type) : null;
        var marker = Marker(type, value);
        Assert.True(marker is null || type.IsInstanceOfType(marker), $"a {marker?.GetType()} cannot stand in a {type}");
        Assert.False(Same(marker, value));
    }

    [Fact]
    public void Game_tests_get_their_host_from_GameHost()
    {
        var testHostCtors = typeof(TestHost).GetConstructors().Cast<MethodBase>().ToHashSet();
        var makers = new List<string>();
        // GetTypes also returns nested closure classes, so a host built inside a lambda is found.
        // Only GameHost itself is exempt, not types nested in it.
        foreach (var type in typeof(GameHost).Assembly.GetTypes().Where(t => t != typeof(GameHost)))
        {
            // GetMethods leaves constructors out, so they are added here; field initializers are
            // compiled into them.
            foreach (var method in type.GetMethods(Statics | BindingFlags.Instance).Cast<MethodBase>().Concat(type.GetConstructors(Statics | BindingFlags.Instance)))
            {
                if (Calls(method, testHostCtors))
                {
                    makers.Add($"{type.FullName}.{method.Name}");
                }
            }
        }
        Assert.True(makers.Count == 0, "these build a TestHost by hand; use GameHost, which registers the game's scenes and clears its statics: " + string.Join(", ", makers));
    }

    /// <summary>Whether the method's body creates an object with one of <paramref name="ctors"/>.</summary>
    private static bool Calls(MethodBase method, HashSet<MethodBase> ctors)
    {
        // Abstract and extern methods have no body, which gives null here.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return false;
        }
        byte newobj = (byte)OpCodes.Newobj.Value;
        // Steps byte by byte instead of decoding instructions. The operand is the four bytes after
        // the opcode, hence the bound: with 10 bytes the last start is 5, reading bytes 6 to 9.
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != newobj)
            {
                continue;
            }
            // A stray 0x73 inside another instruction's operand resolves to nothing or to another method.
            try
            {
                // Tokens in generic code resolve only with the type and method arguments of their
                // context. The IsGenericMethod test is needed because GetGenericArguments throws
                // on a constructor.
                var target = method.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1), method.DeclaringType?.GetGenericArguments(), method.IsGenericMethod ? method.GetGenericArguments() : null);
                if (target is not null && ctors.Contains(target))
                {
                    return true;
                }
            }
            catch (Exception ex) when (ex is ArgumentException or BadImageFormatException or MissingMemberException)
            {
            }
        }
        return false;
    }

    /// <summary>
    /// Values read by reflection arrive in separate boxes, so value types need Equals; a reference
    /// comparison would call two equal ints different. Strings are also compared by content.
    /// </summary>
    private static bool Same(object? a, object? b)
        => a is null || b is null ? a is null && b is null
            : a.GetType().IsValueType || a is string ? a.Equals(b)
            : ReferenceEquals(a, b);

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>, so a field left alone by the reset shows.</summary>
    private static object Marker(Type type, object? current)
    {
        // The order of the cases matters: bool is itself primitive and an enum is a value type, so
        // each must be caught before the more general branch below.
        if (type == typeof(bool))
        {
            return !(bool)current!;
        }
        if (type == typeof(string))
        {
            // A null string concatenates as empty, so null and "" both give "(left over)".
            return (string?)current + "(left over)";
        }
        if (type.IsEnum)
        {
            // The result need not be a named member of the enum; it only has to differ.
            return Enum.ToObject(type, Convert.ToInt64(current) + 1);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            // Goes through double so that one line serves the numeric types: 0 becomes 1 and 2.5f
            // becomes 3.5f.
            return Convert.ChangeType(Convert.ToDouble(current) + 1, type);
        }
        // Works on a cloned box. SetValue writes into the box it is given, so without the clone
        // the caller's recorded start value would change along with the marker.
        if (type.IsValueType)
        {
            // A struct: the same value with its first field changed.
            var copy = RuntimeHelpers.GetObjectValue(current ?? Activator.CreateInstance(type))!;
            var field = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First();
            field.SetValue(copy, Marker(field.FieldType, field.GetValue(copy)));
            return copy;
        }
        // Builds a real delegate with the matching signature that returns the default value, so it
        // can be invoked if something raises the event while the marker is in place.
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 1);
        }
        var concrete = type.IsAbstract || type.IsInterface ? ConcreteOf(type) : type;
        // Skips the constructor, so no arguments are needed and none of its side effects, such as
        // registering an instance, take place.
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>
    /// Takes the first fitting class in the loaded assemblies, so which one it is can vary with
    /// load order; callers may rely only on it being assignable.
    /// </summary>
    private static Type ConcreteOf(Type type)
        => AppDomain.CurrentDomain.GetAssemblies()
               .SelectMany(a =>
               {
                   try
                   {
                       return a.GetTypes();
                   }
                   catch (ReflectionTypeLoadException ex)
                   {
                       // Types holds null for each type that failed to load; OfType drops those
                       // and keeps the rest.
                       return ex.Types.OfType<Type>().ToArray();
                   }
               })
               .FirstOrDefault(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && t.IsClass)
           ?? throw new InvalidOperationException($"no class implements {type}, so the guard cannot fill a field of that type");
}
