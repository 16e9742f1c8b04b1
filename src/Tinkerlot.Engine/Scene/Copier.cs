using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tinkerlot.Engine.Scene;

/// <summary>
/// Deep copies of node subtrees. References to nodes and components inside the subtree point at
/// their copies; references outside stay. Arrays and lists are copied element by element, classes
/// marked <see cref="ValueRecordAttribute"/> by value, and anything else (meshes, materials, strings) is shared.
/// Delegates are never copied, and fields neither public nor marked <see cref="CopyAttribute"/> keep the
/// value the component's constructor gave them.
/// </summary>
internal sealed class Copier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();

    private readonly Dictionary<SceneObject, SceneObject> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy, CopyPlan Plan)> componentPairs = new();

    private Copier(Node source)
    {
        Root = CopyNodes(source);
        CopyComponentFields();
    }

    /// <summary>The copy of the source subtree's root, a root node itself (the caller re-parents it).</summary>
    public Node Root { get; }

    /// <summary>Copies the subtree under source.</summary>
    public static Copier CopySubtree(Node source) => new(source);

    /// <summary>The copy of a node or component of the copied subtree.</summary>
    public T CopyOf<T>(T original) where T : SceneObject => (T)map[original];

    private Node CopyNodes(Node source)
    {
        var copy = new Node(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalPose(source.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var component in source.components)
        {
            if (component is Transform || component.destroyed) continue;
            var plan = CopyPlan.For(component.GetType());
            var duplicate = plan.Create();
            duplicate.Enabled = component.Enabled;
            copy.AttachComponent(duplicate);
            map[component] = duplicate;
            componentPairs.Add((component, duplicate, plan));
        }
        foreach (var child in source.Transform.children)
        {
            if (child.Node.destroyed) continue;
            CopyNodes(child.Node).Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    private void CopyComponentFields()
    {
        foreach (var (source, copy, plan) in componentPairs) plan.CopyFields(source, copy, this);
    }

    /// <summary>A field's value for the copy: references into the subtree go to their copies, containers and records are copied.</summary>
    internal object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case Delegate: return null;
            case SceneObject sceneObject: return map.TryGetValue(sceneObject, out var copy) ? copy : sceneObject;
            case Array array when array.Rank == 1: return CopyArray(array);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyList((IList)value, type);
        if (type.IsDefined(typeof(ValueRecordAttribute), inherit: false)) return CopyRecord(value, type);
        return value;
    }

    private Array CopyArray(Array source)
    {
        var elementType = source.GetType().GetElementType()!;
        // Values and texts are copied as they are; only references can point into the subtree.
        if (elementType.IsValueType || elementType == typeof(string)) return (Array)source.Clone();
        var copy = Array.CreateInstance(elementType, source.Length);
        for (int i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i)), i);
        return copy;
    }

    private IList CopyList(IList source, Type listType)
    {
        var copy = (IList)Activator.CreateInstance(listType, source.Count)!;
        foreach (var item in source) copy.Add(CopyValue(item));
        return copy;
    }

    private object CopyRecord(object source, Type type)
    {
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var field in RecordFields.GetOrAdd(type, AllInstanceFields))
            field.SetValue(copy, CopyValue(field.GetValue(source)));
        return copy;
    }

    private static FieldInfo[] AllInstanceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
            fields.AddRange(current
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(field => !typeof(Delegate).IsAssignableFrom(field.FieldType)));
        return fields.ToArray();
    }
}
