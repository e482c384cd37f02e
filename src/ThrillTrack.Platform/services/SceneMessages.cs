using System.Reflection;

namespace ThrillTrack.Platform;

/// <summary>
/// Call-by-name on scene objects, the way the platform side answers: the first active object with the name,
/// and on each of its behaviours (enabled or not) an instance method of that name taking one string,
/// public or not, declared on the behaviour's class or a base class.
/// </summary>
public static class SceneMessages
{
    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();
    static readonly object cacheLock = new();

    /// <summary>Delivers to the object named <paramref name="objectName"/>; the number of methods called (0 is logged).</summary>
    public static int SendMessage(Engine engine, string objectName, string methodName, string argument)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var target = engine.Scenes.FindByName(objectName);
        if (target == null)
        {
            engine.Log.Write($"SendMessage {methodName}: no active object named {objectName}");
            return 0;
        }
        int called = Deliver(target, methodName, argument);
        if (called == 0)
        {
            engine.Log.Write($"SendMessage {methodName} has no receiver on {objectName}");
        }
        return called;
    }

    /// <summary>Calls <paramref name="methodName"/>(<paramref name="argument"/>) on every behaviour of <paramref name="target"/> that has it.</summary>
    public static int SendMessage(this GameObject target, string methodName, string argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Deliver(target, methodName, argument);
    }

    static int Deliver(GameObject target, string methodName, string argument)
    {
        int called = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (component is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }
            var method = Find(b.GetType(), methodName);
            if (method == null)
            {
                continue;
            }
            called++;
            try
            {
                method.Invoke(b, [argument]);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                target.Engine.ReportException(e.InnerException, b);
            }
        }
        return called;
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (cacheLock)
        {
            if (methodCache.TryGetValue((type, name), out var cached))
            {
                return cached;
            }
            MethodInfo? found = null;
            for (var t = type; t != null && t != typeof(Behaviour) && found == null; t = t.BaseType)
            {
                found = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .FirstOrDefault(m => m.Name == name && !m.IsGenericMethodDefinition
                        && m.GetParameters() is [{ ParameterType: var p }] && p == typeof(string));
            }
            methodCache[(type, name)] = found;
            return found;
        }
    }
}
