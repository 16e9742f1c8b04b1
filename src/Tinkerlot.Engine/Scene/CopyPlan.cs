using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tinkerlot.Engine.Scene;

/// <summary>
/// How the copier makes one type of component and fills in its copied fields: compiled once per type and run for
/// every copy, so that a scene of thousands of copies does not pay for reflection on each field of each one.
/// Values and texts are assigned as they are; every other reference goes through <see cref="Copier.CopyValue"/>.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();
    private static readonly MethodInfo CopyValueMethod =
        typeof(Copier).GetMethod(nameof(Copier.CopyValue), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
    private static readonly MethodInfo SetValueMethod =
        typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!;

    private CopyPlan(Type type)
    {
        Create = Expression.Lambda<Func<Component>>(Expression.New(type)).Compile();
        CopyFields = CompileFieldCopy(type);
    }

    /// <summary>A new component of the type, as its constructor makes it.</summary>
    public Func<Component> Create { get; }

    /// <summary>Copies the copied fields from the first component into the second, through the copier for references.</summary>
    public Action<Component, Component, Copier> CopyFields { get; }

    public static CopyPlan For(Type componentType) => Plans.GetOrAdd(componentType, static type => new CopyPlan(type));

    private static Action<Component, Component, Copier> CompileFieldCopy(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var copier = Expression.Parameter(typeof(Copier), "copier");
        var typedSource = Expression.Variable(type, "from");
        var typedCopy = Expression.Variable(type, "to");
        var steps = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedCopy, Expression.Convert(copy, type)),
        };
        foreach (var field in CopiedFields(type)) steps.Add(CopyField(field, typedSource, typedCopy, copier));
        steps.Add(Expression.Empty());
        var body = Expression.Block([typedSource, typedCopy], steps);
        return Expression.Lambda<Action<Component, Component, Copier>>(body, source, copy, copier).Compile();
    }

    private static Expression CopyField(FieldInfo field, Expression source, Expression copy, ParameterExpression copier)
    {
        Expression value = Expression.Field(source, field);
        bool asItIs = field.FieldType.IsValueType || field.FieldType == typeof(string);
        if (!asItIs) value = Expression.Call(copier, CopyValueMethod, Expression.Convert(value, typeof(object)));
        // A read-only field can only be written through reflection.
        if (field.IsInitOnly)
            return Expression.Call(Expression.Constant(field), SetValueMethod, copy, Expression.Convert(value, typeof(object)));
        return Expression.Assign(Expression.Field(copy, field), asItIs ? value : Expression.Convert(value, field.FieldType));
    }

    /// <summary>Public fields and fields marked <see cref="CopyAttribute"/>, up to <see cref="Component"/>; never delegates.</summary>
    private static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
            foreach (var field in current.GetFields(
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((field.IsPublic || field.IsDefined(typeof(CopyAttribute))) && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    yield return field;
    }
}
