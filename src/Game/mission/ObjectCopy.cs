using System.Reflection;
using Tenfold.Engine;

namespace Tenfold.Game.Mission;

/// <summary>
/// Copies a template object (a hidden object the scene keeps as a model, such as a hit decal):
/// its tree, transform, tag and layer, and each component's public settings. Reference settings
/// (meshes, materials) are shared, not duplicated. The copy is shown once fully built, so its
/// components wake configured.
/// </summary>
public static class ObjectCopy
{
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = Build(template, parent);
        copy.SetActive(true);
        return copy;
    }

    private static GameObject Build(GameObject source, Transform? parent)
    {
        var go = source.Game.CreateObject(source.Name, parent);
        go.SetActive(false);
        go.Tag = source.Tag;
        go.Layer = source.Layer;
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed || c.GetType().GetConstructor(Type.EmptyTypes) == null) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            CopySettings(c, clone);
            go.AddComponent(clone);
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = Build(child.GameObject, go.Transform);
            if (child.GameObject.ActiveSelf) childCopy.SetActive(true);
        }
        return go;
    }

    private static void CopySettings(Component from, Component to)
    {
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var p in t.GetProperties(flags))
                if (p.CanRead && p.CanWrite && p.GetSetMethod() != null && p.GetIndexParameters().Length == 0)
                    p.SetValue(to, p.GetValue(from));
            foreach (var f in t.GetFields(flags))
                if (!f.IsInitOnly) f.SetValue(to, f.GetValue(from));
        }
    }
}
