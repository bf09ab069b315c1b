/*
 * Uses reflection to find the settable properties of a UI component and checks each against the
 * component's version number. A property is first set to its present value, which must leave the
 * version alone, then to a different one from Other, which must raise it. New properties of the
 * listed components are thus covered without a change here, as long as Other knows their type.
 */
using System.Reflection;
using Tarnwick.Platform;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform.UI;

/// <summary>
/// The redraw compares look versions, so every property a component adds is part of its look
/// unless it is named here as drawing nothing: a new one that forgets to count shows up at once.
/// </summary>
public class LookVersionTests
{
    private static readonly HashSet<string> DrawsNothing = [nameof(Image.RaycastTarget)];

    public static TheoryData<string> Looks => new() { nameof(Image), nameof(TextLabel) };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_property_of_the_look_changes_its_version_and_setting_the_same_value_does_not(string type)
    {
        var component = new GameObject("ui", new Scene()).AddComponent(type == nameof(Image) ? new Image() : (Component)new TextLabel());
        var version = component.GetType().GetProperty("LookVersion")!;
        int Version() => (int)version.GetValue(component)!;
        // DeclaredOnly leaves out what the component inherits, and the filter drops properties
        // without a public setter, LookVersion among them if it has none.
        var properties = component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(p => p.SetMethod is { IsPublic: true } && !DrawsNothing.Contains(p.Name)).ToList();
        // Without this an empty list would pass the loop with nothing checked.
        Assert.NotEmpty(properties);
        foreach (var property in properties)
        {
            int before = Version();
            property.SetValue(component, property.GetValue(component));
            Assert.True(before == Version(), $"{type}.{property.Name} set to the same value counted as a change");
            property.SetValue(component, Other(property.PropertyType, property.GetValue(component)));
            Assert.True(Version() > before, $"{type}.{property.Name} does not count as a change of look");
        }
    }

    /// <summary>
    /// Gives a value that differs from the current one, or the version would rightly stay put. The
    /// float case needs two candidates because the property may already hold 0.5; the string case
    /// also works from null, which joins as empty text. An unknown type throws, so a new kind of
    /// property cannot slip by unchecked.
    /// </summary>
    private static object? Other(Type type, object? value) => type switch
    {
        _ when type == typeof(string) => value + "x",
        _ when type == typeof(bool) => !(bool)value!,
        _ when type == typeof(float) => (float)value! == 0.5f ? 0.25f : 0.5f,
        _ when type == typeof(Color) => new Color(0.1f, 0.2f, 0.3f, 0.4f),
        _ when type.IsEnum => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(value)),
        _ when type == typeof(Texture) => new Texture("x", "x.png"),
        _ when type == typeof(IReadOnlyList<TextRun>) => new List<TextRun> { new("a", Color.Black) },
        _ => throw new InvalidOperationException($"no other value of {type} to try: teach the test one"),
    };
}
