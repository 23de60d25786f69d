namespace BrickVolley.Engine.Tweening;

/// <summary>Holds a getter and setter pair that close over their own state, for the closure overloads of To.</summary>
public sealed class DelegateAccessor<T>
{
    internal readonly Func<T> get;
    internal readonly Action<T> set;

    internal DelegateAccessor(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        get = getter;
        set = setter;
    }

    internal static readonly Func<DelegateAccessor<T>, T> Get = static a => a.get();
    internal static readonly Action<DelegateAccessor<T>, T> Set = static (a, v) => a.set(v);
}
