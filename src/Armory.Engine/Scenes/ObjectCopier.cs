/*
 * Duplicates a scene object tree in two passes that share one map from originals to copies.
 * CloneTree first builds the objects and components and records each pair; CopyFields then passes
 * each field through MapValue, which looks references up in the finished map, so a field may refer
 * to something cloned later. Liveness is propagated only after the fields are filled, so the hooks
 * it triggers see copied values.
 */
using System.Collections;
using System.Reflection;
using Armory.Engine.Core;

namespace Armory.Engine.Scenes;

/// <summary>Marks a component field that a spawned copy must not take from its original.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>A value a spawned copy needs its own instance of (materials, for instance).</summary>
public interface ICopyOnSpawn
{
    /// <summary>
    /// Called for each reference met, and the result is not kept in the map: two fields holding one
    /// material receive two copies. The result must fit the field or element type, or the
    /// reflection write throws.
    /// </summary>
    object CopyForSpawn();
}

/// <summary>
/// Copies an object tree: names, tags, activity, transforms, components and their fields. References
/// to objects or components inside the copied tree point at their copies; references outside stay.
/// Reactive values, streams, delegates and disposables are left to the copy's own initialisers.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(GameEngine engine, SceneObject original, SceneObject? parent, Scene? scene)
    {
        // Keyed by reference, so two records with equal contents still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(engine, original, map);
        // Walks a snapshot because CopySerializable adds entries to the map while fields are being
        // copied.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc) CopyFields(sc, (Component)dst, map);
        // The scene argument counts only when there is no parent or the parent has no scene.
        copy.AttachTo(parent, parent?.Scene ?? scene, keepWorldPose: false);
        if (copy.IsLive) engine.Lifecycle.PropagateLiveness(copy);
        return copy;
    }

    private static SceneObject CloneTree(GameEngine engine, SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(engine, src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            // Runs the parameterless constructor, public or not, so fields that IsCopied rejects
            // hold what the copy's own initialisers gave them. A component type without one throws
            // here.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Set before the component has an object, so the Enabled setter finds no SceneObject
            // to refresh.
            cc.Enabled = c.Enabled;
            dst.AddComponentSilently(cc);
            map[c] = cc;
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed || child.PendingDestroy) continue;
            var cc = CloneTree(engine, child, map);
            cc.AttachTo(dst, null, keepWorldPose: false);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var value = f.GetValue(src);
            f.SetValue(dst, MapValue(value, f.FieldType, map));
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // GetFields omits a base class's private fields, hence the walk. Stopping at Component
            // keeps lifecycle flags, hooks and the owner out of the copy, which is why CloneTree
            // sets Enabled itself.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (IsCopied(f)) list.Add(f);
            return FieldCache[type] = list.ToArray();
        }
    }

    private static bool IsCopied(FieldInfo f)
    {
        // A readonly reference field keeps what the copy's constructor made, except scene
        // references, arrays and lists: a readonly Dictionary is skipped, a readonly List<int> is
        // replaced.
        if (f.IsInitOnly && !f.FieldType.IsValueType && !IsSceneRef(f.FieldType) && !IsList(f.FieldType)) return false;
        if (f.GetCustomAttribute<NotCopiedAttribute>() != null) return false;
        var t = f.FieldType;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(IDisposable).IsAssignableFrom(t)) return false;
        // GetInterfaces leaves out the type itself, so a field declared as IObservable<T> needs
        // this separate test.
        if (t.IsGenericType && t.GetGenericTypeDefinition().FullName?.StartsWith("System.IObservable") == true) return false;
        foreach (var i in t.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IObservable<>)) return false;
        return true;
    }

    private static bool IsSceneRef(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool IsList(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    private static object? MapValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICopyOnSpawn copyable: return copyable.CopyForSpawn();
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(MapValue(array.GetValue(i), typeof(object), map), i);
                return copy;
            }
            // Matches List<T> exactly; subclasses and dictionaries fall to the default case. Lists
            // and arrays are not recorded in the map, so two fields sharing one list end up with
            // separate lists.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(MapValue(item, typeof(object), map));
                return copy;
            }
            default:
            {
                var type = value.GetType();
#pragma warning disable SYSLIB0050
                // Anything failing this test is returned as it is, so an unmarked class instance
                // is shared between original and copy.
                if (type.IsClass && (type.Attributes & TypeAttributes.Serializable) != 0 && !type.Namespace!.StartsWith("System"))
                    return CopySerializable(value, type, map);
#pragma warning restore SYSLIB0050
                return value;
            }
        }
    }

    // Plain data records marked [Serializable] are copied by value, so references inside them re-point too.
    private static object CopySerializable(object value, Type type, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done)) return done;
        // No constructor runs; the loop below fills every instance field, including those of base
        // classes, without consulting IsCopied.
        var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
        // Recorded before its fields are filled so that cycles end: if A and B refer to each
        // other, copying B finds A's copy here.
        map[value] = copy;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(copy, MapValue(f.GetValue(value), f.FieldType, map));
        return copy;
    }
}
