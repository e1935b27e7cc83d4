/*
 * Compiles, from expression trees, one delegate per component class that assigns each authored
 * field from a source to its clone, so the reflection work is done up front and later copies only
 * run the delegate. Copy takes the delegate from the cache or has Build make it; Build walks
 * AuthoredFields, and CopyValue picks the CloneMap method that suits each field's declared type.
 * The map should hold the tree's original and copy pairs before Copy runs, since a reference it
 * lacks is passed on unchanged.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace BallArc.Engine;

/// <summary>
/// Copies the authored fields of a component onto its clone: public instance fields and private
/// fields marked <see cref="AuthoredAttribute"/>, through the class hierarchy. References into the
/// cloned tree are remapped; lists and arrays are copied, never shared. One compiled copier per class.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CloneMap>> Copiers = new();

    /// <summary>
    /// The delegate is chosen by the source's runtime class and casts both arguments to it, so the
    /// target must be of that class or the cast throws.
    /// </summary>
    public static void Copy(Component source, Component target, CloneMap map) =>
        Copiers.GetOrAdd(source.GetType(), Build)(source, target, map);

    public static IEnumerable<FieldInfo> AuthoredFields(Type type)
    {
        // Walks up one class at a time because GetFields on a derived type leaves out the private
        // fields of its bases; this is how Behaviour's own _enabled is reached.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Expression.Assign refuses readonly and constant fields, so a readonly field
                // keeps what the clone's own constructor gave it.
                if (f.IsInitOnly || f.IsLiteral) continue;
                // Tested before visibility, so this attribute keeps even a public field out.
                if (f.IsDefined(typeof(NotAuthoredAttribute))) continue;
                bool authored = f.IsPublic ? true : f.IsDefined(typeof(AuthoredAttribute));
                if (authored) yield return f;
            }
        }
    }

    private static Action<Component, Component, CloneMap> Build(Type type)
    {
        var src = Expression.Parameter(typeof(Component), "src");
        var dst = Expression.Parameter(typeof(Component), "dst");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (var f in AuthoredFields(type))
            body.Add(Expression.Assign(Expression.Field(d, f), CopyValue(Expression.Field(s, f), f.FieldType, map)));
        var lambda = Expression.Lambda<Action<Component, Component, CloneMap>>(Expression.Block(new[] { s, d }, body), src, dst, map);
        return lambda.Compile();
    }

    /// <summary>
    /// Chooses by declared type, and the order counts: an engine object is remapped before the
    /// other cases are tried. The choice is fixed when the delegate is compiled.
    /// </summary>
    private static Expression CopyValue(Expression value, Type type, ParameterExpression map)
    {
        // An interface or object field may hold a component of the tree too; Remap checks at run time.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface || type == typeof(object))
            return Call(map, nameof(CloneMap.Remap), type, value);
        if (typeof(ICloneRemapped).IsAssignableFrom(type) && type.IsClass)
            return Call(map, nameof(CloneMap.CopyRemapped), type, value);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var e = type.GetElementType()!;
            // A Transform[] gets a new array with each element remapped, while a float[] is simply
            // cloned. The split is needed because CopyArray accepts only reference types.
            return Call(map, IsReference(e) ? nameof(CloneMap.CopyArray) : nameof(CloneMap.CopyValueArray), e, value);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = type.GetGenericArguments()[0];
            return Call(map, IsReference(e) ? nameof(CloneMap.CopyList) : nameof(CloneMap.CopyValueList), e, value);
        }
        // What is left goes over by plain assignment: a struct by value, a string by reference.
        return value;
    }

    private static bool IsReference(Type t) => !t.IsValueType;

    private static Expression Call(ParameterExpression map, string method, Type typeArg, Expression value)
    {
        // The lookup is by name alone, so these CloneMap methods must stay public and without
        // overloads; a second one of the same name would make GetMethod throw.
        var m = typeof(CloneMap).GetMethod(method)!.MakeGenericMethod(typeArg);
        return Expression.Call(map, m, value);
    }
}
