using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Propwash.Engine;

/// <summary>Makes the delegates through which a message reaches a component's handler method: they take the component
/// as an object and the argument as the type it is sent as. The usual handlers (returning nothing or a reference-typed
/// routine, taking nothing or a reference, or exactly the type sent) are bound straight to the method, which generates no
/// code; the rest (a boxing, a lift into a nullable, an unboxing, a value returned and dropped) are compiled from an
/// expression, which converts the argument as a cast in C# would.</summary>
static class MessageBinding
{
    /// <summary>The action calling a parameterless method, or the function returning its routine when <paramref name="routine"/>.</summary>
    public static (Action<object>? Act, Func<object, IEnumerator?>? Routine) NoArg(MethodInfo m, bool routine)
    {
        if (Direct(m.ReturnType, routine))
            return routine
                ? (null, Unsafe.As<Func<object, IEnumerator?>>(m.CreateDelegate(typeof(Func<,>).MakeGenericType(m.DeclaringType!, typeof(IEnumerator)))))
                : (Unsafe.As<Action<object>>(m.CreateDelegate(typeof(Action<>).MakeGenericType(m.DeclaringType!))), null);
        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m);
        return routine
            ? (null, Expression.Lambda<Func<object, IEnumerator?>>(Expression.Convert(call, typeof(IEnumerator)), target).Compile())
            : (Expression.Lambda<Action<object>>(call, target).Compile(), null);
    }

    /// <summary>The action calling a one-parameter method with a <typeparamref name="T"/>, or the function returning its
    /// routine when <paramref name="routine"/>; <paramref name="argType"/>
    /// is the type of the values that will be passed (<typeparamref name="T"/> itself, or the actual type of a boxed value
    /// when <typeparamref name="T"/> is object), which the method's parameter takes.</summary>
    public static (Action<object, T>? Act, Func<object, T, IEnumerator?>? Routine) WithArg<T>(MethodInfo m, Type argType, bool routine)
    {
        var param = m.GetParameters()[0].ParameterType;
        if (Direct(m.ReturnType, routine) && SameReference(param, typeof(T), argType))
            return routine
                ? (null, Unsafe.As<Func<object, T, IEnumerator?>>(m.CreateDelegate(typeof(Func<,,>).MakeGenericType(m.DeclaringType!, param, typeof(IEnumerator)))))
                : (Unsafe.As<Action<object, T>>(m.CreateDelegate(typeof(Action<,>).MakeGenericType(m.DeclaringType!, param))), null);
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(T), "arg");
        Expression converted = param == typeof(T) ? arg : Expression.Convert(arg, param);
        var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, converted);
        return routine
            ? (null, Expression.Lambda<Func<object, T, IEnumerator?>>(Expression.Convert(call, typeof(IEnumerator)), target, arg).Compile())
            : (Expression.Lambda<Action<object, T>>(call, target, arg).Compile(), null);
    }

    // A bound method may stand in for a delegate whose parameter and result types differ from its own only where both
    // are references: a reference is passed and returned the same way whatever its static type. The component is always
    // of the method's type, since handlers are looked up per component type.
    static bool Direct(Type returnType, bool routine) => routine ? !returnType.IsValueType : returnType == typeof(void);

    // The value passed needs no conversion to the parameter: it is of the parameter's very type, or a reference the
    // parameter takes as it is (a boxed value's actual type having been checked when the handler was chosen).
    static bool SameReference(Type param, Type sent, Type actual) =>
        param == sent || (!param.IsValueType && !sent.IsValueType && param.IsAssignableFrom(actual));
}
