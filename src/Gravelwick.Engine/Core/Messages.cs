using System.Reflection;

namespace Gravelwick.Engine;

/// <summary>Whether a named message that no component of the object takes is an error.</summary>
public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }

/// <summary>
/// Named messages to an object's components: every enabled behaviour with an operation of that name taking
/// the value (or nothing) gets it. For rare events such as an explosion's damage, never per frame.
/// </summary>
static class Messages
{
    static readonly Dictionary<(Type, string, Type?), MethodInfo?> methods = new();
    static readonly Lock gate = new();

    public static void Send(GameObject target, string name, object? value, SendMessageOptions options)
    {
        bool taken = false;
        var list = target.components;
        // A receiver may add or remove components: go over a copy.
        var receivers = list.ToArray();
        foreach (var c in receivers)
        {
            if (c is not Behaviour b || c.isDestroyed || !b.enabled) continue;
            var m = Resolve(c.GetType(), name, value?.GetType());
            if (m is null) continue;
            taken = true;
            try { m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { value }); }
            catch (TargetInvocationException ex) { EngineContext.Current.ReportException(ex.InnerException ?? ex, b); }
        }
        if (!taken && options == SendMessageOptions.RequireReceiver)
            EngineContext.Current.Log.Write(LogType.Error, $"SendMessage {name} has no receiver!");
    }

    static MethodInfo? Resolve(Type t, string name, Type? valueType)
    {
        lock (gate)
        {
            if (methods.TryGetValue((t, name, valueType), out var m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (Type? k = t; k is not null && m is null; k = k.BaseType)
                foreach (var candidate in k.GetMethods(flags))
                {
                    if (candidate.Name != name) continue;
                    var ps = candidate.GetParameters();
                    if (ps.Length == 0 || (ps.Length == 1 && (valueType is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(valueType))))
                    {
                        m = candidate;
                        if (ps.Length == 1) break;
                    }
                }
            methods[(t, name, valueType)] = m;
            return m;
        }
    }
}
