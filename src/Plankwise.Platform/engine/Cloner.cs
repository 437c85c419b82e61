// Copies a subtree with its components. Public fields and [Serialized] fields are carried:
// values and strings as they are, arrays (also multi-dimensional) and lists as new collections,
// references to nodes or components inside the copied subtree remapped to the copies, other references kept.
using System.Collections;
using System.Reflection;

namespace Plankwise.Platform.Engine;

/// <summary>
/// Clones a node subtree in two passes that share one map from each source object to its copy.
/// CopyTree first builds the nodes and bare components and fills the map; then CopyFields carries
/// the field values over, going through CopyValue for each. The order matters: a field may refer to
/// a node or component later in the tree, which can be remapped only once its copy exists.
/// Reflection picks the fields once per component type and caches them.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static Node Clone(Node source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        foreach (var (from, to) in map)
            if (from is Component c) CopyFields(c, (Component)to, map);
        return copy;
    }

    private static Node CopyTree(Node source, Dictionary<object, object> map)
    {
        var copy = new Node(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no copy and no map entry, so a copied field that refers
            // to it still points at the source's one.
            if (component.IsDestroyed) continue;
            var c = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Set before Attach: with no node yet, the Enabled setter changes the flag without
            // notifying a scene.
            c.Enabled = component.Enabled;
            c.Attach(copy);
            copy.AddComponentDetached(c);
            map[component] = c;
        }
        foreach (var child in source.Children)
            copy.AttachChild(CopyTree(child, map));
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in Fields(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, map));
    }

    /// <summary>
    /// Case order counts: a type with its own CloneField goes first, and grids must be caught
    /// before the general array case. Collections are copied recursively, so nested ones become new
    /// too. Anything unmatched, such as a dictionary or a class derived from List, is shared with
    /// the source.
    /// </summary>
    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case ICloneableField cloneable:
                return cloneable.CloneField();
            case Array { Rank: > 1 } grid:
                return CopyGrid(grid, map);
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elementType = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, elementType, map));
                return copy;
            }
            case Node or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            default:
                return value;
        }
    }

    /// <summary>A copy of a multi-dimensional array, element by element where elements are references.</summary>
    private static Array CopyGrid(Array grid, Dictionary<object, object> map)
    {
        var copy = (Array)grid.Clone();
        var elementType = grid.GetType().GetElementType()!;
        // The shallow clone already holds value elements; references inside a struct element are
        // not remapped.
        if (elementType.IsValueType) return copy;
        var index = new int[grid.Rank];
        for (int flat = 0; flat < grid.Length; flat++)
        {
            // Turns the flat position into indices, last dimension fastest: in a 2 by 3 grid, flat
            // 4 gives 4 % 3 = 1, then 1 % 2 = 1, so [1, 1].
            for (int d = grid.Rank - 1, rest = flat; d >= 0; d--)
            {
                index[d] = rest % grid.GetLength(d);
                rest /= grid.GetLength(d);
            }
            copy.SetValue(CopyValue(grid.GetValue(index), elementType, map), index);
        }
        return copy;
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Climbs type by type because reflection does not return a base class's private
            // fields, and stops before Component, whose node and lifecycle state belong to each
            // instance.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields keep what the copy's own constructor gave them.
                    if (f.IsInitOnly || f.IsDefined(typeof(NotClonedAttribute))) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) list.Add(f);
                }
            }
            return FieldCache[type] = list.ToArray();
        }
    }
}
