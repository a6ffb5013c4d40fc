/*
 * Turns a method's signature into an expression tree that reads Lua arguments, calls the method
 * and pushes its result. Bind looks the binding up in a process-wide cache and on a miss has Build
 * assemble the tree, with Convert choosing a reader for each parameter and Result a pusher for the
 * return value. Types are checked while the tree is built, whereas turning it into a delegate is
 * left to LazyGlue. State and target stay parameters of the tree; the name and the binding options
 * are fixed in it.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// Builds the glue of one native function: the count check, the conversion of each argument
/// by its declared kind from the first to the last, the call and the conversion of its result.
/// The compiled glue allocates nothing for numbers, booleans, repeated strings and engine objects.
/// It takes the state and the target as arguments, so it is built once per function and way of
/// binding it, and every later state that registers the same function reuses it.
/// </summary>
internal static class FunctionBinder
{
    /// <summary>
    /// The cache key: the fields are what Build reads, and two bindings share glue only when all
    /// are equal. One method registered under two names gets two glues, because the name is a
    /// constant inside the tree.
    /// </summary>
    readonly record struct Binding(MethodInfo Method, string Name, FirstParameter First, bool CheckCount, bool AcceptDestroyed);

    /// <summary>
    /// Shared by all states, possibly across threads. GetOrAdd may run Build twice in a race but
    /// keeps one result; a Build that throws stores nothing, so the next attempt throws again.
    /// </summary>
    static readonly ConcurrentDictionary<Binding, LazyGlue> built = new();

    /// <summary>
    /// The glue of <paramref name="method"/>, compiled at its first call; a parameter or result that does not convert
    /// fails here, at registration, with a <see cref="NotSupportedException"/> naming the method.
    /// </summary>
    public static LazyGlue Bind(
        MethodInfo method, string name,
        FirstParameter first = FirstParameter.Argument, bool checkCount = true, bool acceptDestroyed = false) =>
        built.GetOrAdd(new Binding(method, name, first, checkCount, acceptDestroyed), binding => new LazyGlue(Build(binding)));

    static Expression<NativeGlue> Build(Binding binding)
    {
        var (method, name, first, checkCount, acceptDestroyed) = binding;
        var state = Expression.Parameter(typeof(LuaState), "state");
        var target = Expression.Parameter(typeof(object), "target");
        var L = Expression.Parameter(typeof(IntPtr), "L");
        var parameters = method.GetParameters();
        var steps = new List<Expression>();
        // Goes in as the first step, so a wrong count is reported before any argument is
        // converted.
        if (checkCount)
            steps.Add(Expression.Call(Glue(nameof(LuaArguments.CheckCount)), L, Expression.Constant(parameters.Length)));

        var arguments = new Expression[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            // Only the first parameter can be a self value. For (EngineObject a, int b) with
            // MethodSelf, a is read by ToSelf at Lua index 1 and b by ToInt32 at index 2, since
            // Lua counts from 1.
            var mode = i == 0 ? first : FirstParameter.Argument;
            arguments[i] = Convert(state, method, parameters[i].ParameterType, L, i + 1, name, mode, acceptDestroyed);
        }
        // A static method ignores the target; an instance method needs one of its declaring type,
        // as the cast runs on each call.
        Expression call = method.IsStatic
            ? Expression.Call(method, arguments)
            : Expression.Call(Expression.Convert(target, method.DeclaringType!), method, arguments);
        // The block's last expression is the glue's return value: 0 for a void method, otherwise
        // what the pusher returns.
        steps.Add(method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(0))
            : Result(state, method, L, call));
        return Expression.Lambda<NativeGlue>(Expression.Block(steps), state, target, L);
    }

    static Expression Convert(
        ParameterExpression lua, MethodInfo method, Type type, ParameterExpression L, int index, string name,
        FirstParameter mode, bool acceptDestroyed)
    {
        var at = Expression.Constant(index);
        var function = Expression.Constant(name);
        // Both self modes return before the type tests below, so acceptDestroyed has no effect on
        // them and the list of supported types does not limit them.
        if (mode == FirstParameter.MethodSelf)
            return Expression.Call(Glue(nameof(LuaArguments.ToSelf), type), L, at, function);
        if (mode == FirstParameter.PropertySelf)
            return Expression.Call(Glue(nameof(LuaArguments.ToInstance), type), L, at, function);
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            var conversion = acceptDestroyed ? nameof(LuaArguments.ToEngineObjectAsIs) : nameof(LuaArguments.ToEngineObject);
            return Expression.Call(Glue(conversion, type), L, at, function);
        }
        // These tests match the exact type, so a short or an int? parameter ends in the exception.
        return type switch
        {
            _ when type == typeof(double) => Expression.Call(Glue(nameof(LuaArguments.ToDouble)), L, at, function),
            _ when type == typeof(float) => Expression.Call(Glue(nameof(LuaArguments.ToSingle)), L, at, function),
            _ when type == typeof(int) => Expression.Call(Glue(nameof(LuaArguments.ToInt32)), L, at, function),
            _ when type == typeof(long) => Expression.Call(Glue(nameof(LuaArguments.ToInt64)), lua, L, at, function),
            _ when type == typeof(bool) => Expression.Call(Glue(nameof(LuaArguments.ToBoolean)), L, at, function),
            _ when type == typeof(string) => Expression.Call(Glue(nameof(LuaArguments.ToText)), lua, L, at, function),
            _ when type == typeof(LuaTable) => Expression.Call(Glue(nameof(LuaArguments.ToTable)), lua, L, at, function),
            _ when type == typeof(LuaFunction) => Expression.Call(Glue(nameof(LuaArguments.ToFunction)), lua, L, at, function),
            _ when type == typeof(EngineObjectList) => Expression.Call(Glue(nameof(LuaArguments.ToList)), L, at, function),
            _ => throw new NotSupportedException($"{Describe(method)}: Lua values do not convert to its parameter type {type}."),
        };
    }

    /// <summary>
    /// Expression trees do not widen numbers implicitly, hence the explicit conversions. An int or
    /// float fits a double exactly; a long may not (2^53 + 1 does not), and has its own pusher. A
    /// plain object is accepted as a result, though as an ordinary parameter it is refused.
    /// </summary>
    static Expression Result(ParameterExpression lua, MethodInfo method, ParameterExpression L, Expression call)
    {
        var type = method.ReturnType;
        if (typeof(EngineObject).IsAssignableFrom(type))
            return Expression.Call(Push(nameof(LuaResults.EngineObject)), lua, L, Expression.Convert(call, typeof(EngineObject)));
        return type switch
        {
            _ when type == typeof(double) || type == typeof(float) || type == typeof(int) =>
                Expression.Call(Push(nameof(LuaResults.Number)), L, Expression.Convert(call, typeof(double))),
            _ when type == typeof(bool) => Expression.Call(Push(nameof(LuaResults.Boolean)), L, call),
            _ when type == typeof(string) => Expression.Call(Push(nameof(LuaResults.Text)), L, call),
            _ when type == typeof(long) => Expression.Call(Push(nameof(LuaResults.Int64)), lua, L, call),
            _ when typeof(LuaReference).IsAssignableFrom(type) || type == typeof(EngineObjectList) || type == typeof(object) =>
                Expression.Call(Push(nameof(LuaResults.Value)), lua, L, Expression.Convert(call, typeof(object))),
            _ => throw new NotSupportedException($"{Describe(method)}: its result type {type} does not convert to a Lua value."),
        };
    }

    static string Describe(MethodInfo method) => $"{method.DeclaringType?.FullName}.{method.Name}";

    /// <summary>
    /// Looks up by name alone, so each reader must stay public and without overloads: a second one
    /// of the same name makes GetMethod throw.
    /// </summary>
    static MethodInfo Glue(string name) => typeof(LuaArguments).GetMethod(name)!;

    /// <summary>
    /// Closes the generic reader over the declared parameter type, so its value fits the call
    /// without a further cast in the tree.
    /// </summary>
    static MethodInfo Glue(string name, Type type) => Glue(name).MakeGenericMethod(type);

    static MethodInfo Push(string name) => typeof(LuaResults).GetMethod(name)!;
}
