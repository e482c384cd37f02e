using System.Collections.Concurrent;
using System.Reflection;

namespace ThrillTrack.Platform;

/// <summary>
/// Marks a component's field that the scene or template building it must set. Right after a scene's builder
/// returns, every component of the scene (active or not) is checked once: a marked field left null fails the load
/// with a <see cref="MissingReferenceException"/> naming each such field when the engine rethrows (tests), and is
/// logged in one line otherwise (the shipped game plays on). The component may then use the field without a null check.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;

/// <summary>A scene was built with required references left unset; the message names each as Type.field on "object path".</summary>
public sealed class MissingReferenceException(string message) : Exception(message);

internal static class RequiredReferences
{
    // Per component type, the marked fields of it and its base types; most types have none.
    static readonly ConcurrentDictionary<Type, FieldInfo[]> marked = new();

    static FieldInfo[] MarkedFields(Type type) => marked.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var c = t; c != null && c != typeof(Component); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(RequiredAttribute), false))
                {
                    found.Add(f);
                }
            }
        }
        return [.. found];
    });

    /// <summary>The line that says what <paramref name="scene"/> left unwired, or null when every marked field is set.</summary>
    public static string? Check(Scene scene)
    {
        var missing = new List<string>();
        foreach (var root in scene.RootObjects)
        {
            Collect(root, missing);
        }
        return missing.Count == 0 ? null : $"Scene \"{scene.Name}\" is missing required references: {string.Join(", ", missing)}";
    }

    static void Collect(GameObject go, List<string> missing)
    {
        if (go.destroyed)
        {
            return;
        }
        foreach (var c in go.components)
        {
            foreach (var f in MarkedFields(c.GetType()))
            {
                if (f.GetValue(c) is null)
                {
                    missing.Add($"{f.DeclaringType!.Name}.{f.Name} on \"{PathOf(go)}\"");
                }
            }
        }
        foreach (var child in go.Transform.children)
        {
            Collect(child.GameObject, missing);
        }
    }

    static string PathOf(GameObject go)
    {
        var parent = go.Transform.parent;
        return parent == null ? go.Name : PathOf(parent.GameObject) + "/" + go.Name;
    }
}
