using Tenfold.Engine;

namespace Tenfold.Ops.Mission;

/// <summary>
/// Copies a template object (a hidden object the scene keeps as a model, such as a hit decal):
/// its tree, transform, tag and layer, and each component's settings. Reference settings (meshes,
/// materials) are shared, not duplicated. The copy is shown once fully built, so its components
/// wake configured. Each kind of component a template may hold is copied by its own written
/// method; any other kind is refused, so a template never half-copies.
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
            if (!c.IsDestroyed) go.AddComponent(Copy(c));
        foreach (var child in source.Transform.Children)
        {
            var childCopy = Build(child.GameObject, go.Transform);
            if (child.GameObject.ActiveSelf) childCopy.SetActive(true);
        }
        return go;
    }

    private static Component Copy(Component c) => c switch
    {
        MeshRenderer r => r.CopySettings(),
        ParticleSystem p => p.CopySettings(),
        _ => throw new NotSupportedException($"{c.GameObject.Name}: a {c.GetType().Name} cannot be copied from a template; give it a settings copy here."),
    };
}
