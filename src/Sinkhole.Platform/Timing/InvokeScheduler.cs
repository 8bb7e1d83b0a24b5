using System.Collections.Concurrent;
using System.Reflection;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Timing;

/// <summary>
/// Delayed calls of a component's method by name, in game time. A name that matches no
/// argument-free method is reported in the log when the call is scheduled and nothing runs.
/// </summary>
internal sealed class InvokeScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();

    public InvokeScheduler(Engine engine)
    {
        _engine = engine;
    }

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    public void Schedule(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        var method = Resolve(owner.GetType(), methodName);
        if (method is null)
        {
            _engine.Log.Error($"Trying to invoke method {owner.GetType().Name}.{methodName} on '{owner.gameObject.name}', but no such method exists.");
            return;
        }
        if (owner.destroyed)
        {
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Method = method,
            Due = _engine.Time.timeAsDouble + Math.Max(0f, delay),
            Repeat = repeatRate,
        });
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the calls that have come due, in the order they fall due.</summary>
    public void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }
        var now = _engine.Time.frameTimeAsDouble;
        // Calls scheduled by a call run at their own due time, never in the pass that made them.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now)
            {
                continue;
            }
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                if (e.Due <= now)
                {
                    // After a long stall, one call catches up, not a burst.
                    e.Due = now + e.Repeat;
                }
            }
            else
            {
                e.Cancelled = true;
            }
            if (e.Owner.destroyed)
            {
                e.Cancelled = true;
                continue;
            }
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                _engine.ReportFault(e.Owner, e.Name, ex.InnerException);
            }
            catch (Exception ex)
            {
                _engine.ReportFault(e.Owner, e.Name, ex);
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    /// <summary>The argument-free instance method of that name on the type or a base; cached.</summary>
    internal static MethodInfo? Resolve(Type type, string name) => MethodCache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }
        return null;
    });
}
