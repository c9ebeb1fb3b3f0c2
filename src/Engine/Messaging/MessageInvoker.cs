/*
 * Compiles a receiver method into a delegate, so sending a message needs no reflective call. Build
 * is the only way to get an instance; MessageDispatcher caches the result and calls Invoke for
 * each delivery. An exception from the receiver passes through Invoke unwrapped.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Tessarune.Engine;

/// <summary>
/// A compiled call of one receiver method: (target, argument) → the routine it returns, or null. Any other
/// return value is dropped.
/// </summary>
internal sealed class MessageInvoker
{
    readonly Func<object, object?, IEnumerator?> call;

    MessageInvoker(Func<object, object?, IEnumerator?> call) => this.call = call;

    public IEnumerator? Invoke(object target, object? arg) => call(target, arg);

    public static MessageInvoker Build(Type type, MethodInfo method, bool passArgument)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(target, type);
        Expression body;
        var ps = method.GetParameters();
        // The method may have one parameter at most. Without passArgument that parameter needs a
        // default value, which is baked into the call.
        if (ps.Length == 0)
            body = Expression.Call(instance, method);
        else if (passArgument)
            body = Expression.Call(instance, method, Expression.Convert(arg, ps[0].ParameterType));
        else
            body = Expression.Call(instance, method, Expression.Constant(ps[0].DefaultValue, ps[0].ParameterType));
        // The body must have the delegate's return type. A block yields its last expression, so a
        // void or int method still runs and null comes back.
        body = typeof(IEnumerator).IsAssignableFrom(method.ReturnType)
            ? Expression.Convert(body, typeof(IEnumerator))
            : Expression.Block(body, Expression.Constant(null, typeof(IEnumerator)));
        var lambda = Expression.Lambda<Func<object, object?, IEnumerator?>>(body, target, arg);
        return new MessageInvoker(lambda.Compile());
    }
}
