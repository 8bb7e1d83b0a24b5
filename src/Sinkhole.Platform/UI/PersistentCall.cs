using System.Reflection;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A listener bound the way a scene binds a control: a component and the name of one of its
/// methods. Being data, it is copied with a template and points at the copy's component.
/// </summary>
[Serializable]
internal sealed class PersistentCall
{
    public Behaviour target;
    public string methodName;
    public bool takesArgument;

    // Bound lazily; a copy made from a template still holds the template's delegate, which the
    // target check below replaces.
    private Delegate? _bound;

    public PersistentCall(Behaviour target, string methodName, bool takesArgument)
    {
        this.target = target;
        this.methodName = methodName;
        this.takesArgument = takesArgument;
    }

    public Delegate Bind(Type? argumentType)
    {
        if (_bound is not null && ReferenceEquals(_bound.Target, target))
        {
            return _bound;
        }
        var method = Find(target.GetType(), methodName, argumentType, out _)!;
        var delegateType = takesArgument ? typeof(Action<>).MakeGenericType(argumentType!) : typeof(Action);
        _bound = Delegate.CreateDelegate(delegateType, target, method);
        return _bound;
    }

    /// <summary>An instance method with no parameter, or with one parameter of the event's argument type (preferred).</summary>
    public static MethodInfo? Find(Type type, string name, Type? argumentType, out bool takesArgument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        takesArgument = false;
        if (argumentType is not null)
        {
            var withArg = type.GetMethod(name, flags, null, new[] { argumentType }, null);
            if (withArg is not null && withArg.ReturnType == typeof(void))
            {
                takesArgument = true;
                return withArg;
            }
        }
        var plain = type.GetMethod(name, flags, null, Type.EmptyTypes, null);
        return plain is not null && plain.ReturnType == typeof(void) ? plain : null;
    }
}
