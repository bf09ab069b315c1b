/*
 * Proves that one reset call per assembly clears the static state a scene leaves behind.
 * MutableStatics finds the fields by reflection, Dirty changes each one and returns a Dirt that
 * remembers the change, the reset runs, and each Dirt then says whether its change is still in the
 * field. Different, Changed and Sample build the dirty values and call one another for nested
 * types. The order matters: all dirt must be in place before the reset, and Dispose resets both
 * assemblies afterwards because the test itself leaves them dirty.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Tests.Game;

/// <summary>
/// State kept in statics outlives a scene, so each assembly has one reset for all of it: every
/// mutable static field is dirtied by reflection, the reset runs, and none may keep its dirt. A
/// field the reset leaves alone must be named here with its reason.
/// </summary>
public sealed class StaticResetTests : IDisposable
{
    /// <summary>
    /// Keys have the form NameOf gives, the type's simple name, a dot and the field; an
    /// auto-property's field is spelled &lt;Name&gt;k__BackingField. Only the keys are compared,
    /// the values are reasons for the reader.
    /// </summary>
    private static readonly Dictionary<string, string> Kept = new()
    {
        [$"{nameof(CResources)}._library"] = "the resources the host composed the game with",
        [$"{nameof(CResources)}.<{nameof(CResources.ResourceCache)}>k__BackingField"] = "templates and texts are kept for the life of the program",
        [$"{nameof(GamePlatform)}.{nameof(GamePlatform.IosAppId)}"] = "a store's identifier, configuration",
        [$"{nameof(GamePlatform)}.{nameof(GamePlatform.GooglePlayAppId)}"] = "a store's identifier, configuration",
        [$"{nameof(Log)}._file"] = "the program's log file, opened once",
        [$"{nameof(Log)}._path"] = "the program's log file, opened once",
        [$"{nameof(Log)}._fileBytes"] = "the program's log file, opened once",
        [$"{nameof(Log)}.<{nameof(Log.ToConsole)}>k__BackingField"] = "where the host sends log lines",
        [$"{nameof(Log)}.<{nameof(Log.TracesToConsole)}>k__BackingField"] = "where the host sends log lines",
        [$"{nameof(AudioSource)}.<{nameof(AudioSource.Device)}>k__BackingField"] = "the backend's sound device",
        ["AudioClipLength.Cache"] = "a sound file's length, read once",
        ["Scene.OverrideCache"] = "which callbacks a component type's code has",
        ["UiLayout.Roots"] = "a scratch list, emptied at every use",
    };

    /// <summary>
    /// ResetOf sends any name but "Tarnwick" to PlatformServices.Reset, so another assembly added
    /// here needs its own branch there.
    /// </summary>
    public static TheoryData<string> Assemblies => new() { "Tarnwick", "Tarnwick.Platform" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void One_reset_clears_every_mutable_static_field_of_the_assembly(string assembly)
    {
        var fields = MutableStatics(Assembly.Load(assembly)).Where(f => !Kept.ContainsKey(NameOf(f))).ToList();
        // Without this check a filter that matched no field would let the test pass having tested
        // nothing.
        Assert.NotEmpty(fields);
        // ToList makes the dirtying happen now. Left lazy, it would run inside the Zip below,
        // after the reset, and every field would look unreset.
        var dirt = fields.Select(Dirty).ToList();
        ResetOf(assembly)();
        var kept = fields.Zip(dirt).Where(p => p.Second.StillThere(p.First)).Select(p => NameOf(p.First)).ToList();
        Assert.True(kept.Count == 0, "not reset: " + string.Join(", ", kept));
    }

    [Fact]
    public void Every_field_kept_apart_still_exists()
    {
        var all = new[] { "Tarnwick", "Tarnwick.Platform" }.SelectMany(a => MutableStatics(Assembly.Load(a))).Select(NameOf).ToHashSet();
        // A renamed or removed field would leave a dead exemption in the table; this catches it by
        // asking that each key still name a field found by reflection.
        Assert.Empty(Kept.Keys.Except(all));
    }

    public void Dispose()
    {
        GameScene.ResetStatics();
        PlatformServices.Reset();
        // ToConsole is one of the kept fields, so the two resets above are not relied on to set
        // it.
        Log.ToConsole = false;
    }

    private static Action ResetOf(string assembly) => assembly == "Tarnwick" ? GameScene.ResetStatics : PlatformServices.Reset;

    private static string NameOf(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    /// <summary>
    /// Constants are left out, and a readonly field counts only if its contents can change: a
    /// static readonly List is taken, a static readonly string or array is not. Open generic types
    /// are skipped because their statics have no value until the type arguments are known.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics(Assembly assembly) => assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition && !t.Name.StartsWith('<') && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsGrowable(f.FieldType)));

    // A collection whose contents can change behind a readonly field; arrays serve as fixed tables.
    private static bool IsGrowable(Type type) => !type.IsArray && typeof(ICollection).IsAssignableFrom(type)
        && !(type.Namespace ?? "").StartsWith("System.Collections.Immutable", StringComparison.Ordinal)
        && !(type.Namespace ?? "").StartsWith("System.Collections.Frozen", StringComparison.Ordinal);

    private abstract record Dirt
    {
        public abstract bool StillThere(FieldInfo field);
    }

    private sealed record Value(object? Set) : Dirt
    {
        /// <summary>
        /// GetValue boxes a value type anew on each call, so those are compared by content, as
        /// strings are. Other objects are compared by identity, so a reset that puts in a fresh
        /// object counts as clean even if it looks the same.
        /// </summary>
        public override bool StillThere(FieldInfo field) =>
            field.FieldType.IsValueType || field.FieldType == typeof(string) ? Equals(field.GetValue(null), Set) : ReferenceEquals(field.GetValue(null), Set);
    }

    private sealed record Count(int Dirty) : Dirt
    {
        /// <summary>
        /// Dirty is the count after one item was added. A list that held 0 is dirty at 1: cleared
        /// it gives 0 and passes, untouched it gives 1 and is reported.
        /// </summary>
        public override bool StillThere(FieldInfo field) => ((ICollection)field.GetValue(null)!).Count >= Dirty;
    }

    private static Dirt Dirty(FieldInfo field)
    {
        var type = field.FieldType;
        // A readonly field cannot be given another object, so its collection is changed from
        // within and judged by count; any other field gets a new value.
        if (field.IsInitOnly)
        {
            var collection = field.GetValue(null)!;
            int before = ((ICollection)collection).Count;
            switch (collection)
            {
                case IDictionary map:
                    var args = type.GetGenericArguments();
                    // The indexer does not throw on a key already present, but the expected count
                    // of before + 1 relies on the sample key being new.
                    map[Sample(args[0])!] = Sample(args[1]);
                    break;
                case IList list:
                    list.Add(Sample(type.GetGenericArguments().FirstOrDefault() ?? typeof(object)));
                    break;
                default:
                    // Collections that are neither dictionary nor list, such as Queue and Stack,
                    // have no common method to add by, so it is looked up by name.
                    var add = type.GetMethod("Add") ?? type.GetMethod("Enqueue") ?? type.GetMethod("Push");
                    add!.Invoke(collection, [Sample(type.GetGenericArguments()[0])]);
                    break;
            }
            return new Count(before + 1);
        }
        var dirty = Different(type, field.GetValue(null));
        field.SetValue(null, dirty);
        return new Value(dirty);
    }

    private static object? Different(Type type, object? current) => type switch
    {
        _ when type == typeof(bool) => !(bool)current!,
        _ when type == typeof(int) => (int)current! + 7,
        _ when type == typeof(long) => (long)current! + 7,
        _ when type == typeof(float) => (float)current! + 7,
        _ when type == typeof(double) => (double)current! + 7,
        _ when type == typeof(string) => current + "dirty",
        _ when type.IsValueType && !type.IsEnum && Nullable.GetUnderlyingType(type) is null => Changed(current ?? Activator.CreateInstance(type)!),
        _ => Sample(type),
    };

    // A copy of the struct with its first field changed.
    private static object Changed(object value)
    {
        // The copy is a separate box, so the value passed in keeps its contents while SetValue
        // writes to the copy.
        var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
        foreach (var f in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(copy, f.GetValue(value));
        var first = value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)[0];
        // Goes through Different again, so a struct whose first field is a struct is changed at
        // the innermost first field. The struct must have at least one instance field.
        first.SetValue(copy, Different(first.FieldType, first.GetValue(value)));
        return copy;
    }

    // A value of the type that no reset could have made: a fresh one, or a do-nothing delegate.
    private static object? Sample(Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain == typeof(string)) return "dirty";
        if (plain.IsEnum) return Enum.ToObject(plain, 99);
        // Starts from the default value, so an int becomes 0 + 7 = 7.
        if (plain.IsValueType) return Different(plain, Activator.CreateInstance(plain));
        if (typeof(Delegate).IsAssignableFrom(plain))
        {
            // Builds a delegate with the parameters of the type's own Invoke and a body that
            // returns the default of its return type, so any signature can be filled without
            // writing a method for it.
            var invoke = plain.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(plain, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (plain.IsArray) return Array.CreateInstance(plain.GetElementType()!, 1);
        // No constructor runs, so making the sample has no side effects and needs no arguments.
        // Nothing can be made for an abstract type or an interface, hence null.
        return plain.IsAbstract || plain.IsInterface ? null : RuntimeHelpers.GetUninitializedObject(plain);
    }
}
