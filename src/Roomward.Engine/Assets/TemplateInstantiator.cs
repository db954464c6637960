using Roomward.Engine.Scene;

namespace Roomward.Engine.Assets;

/// <summary>
/// Makes scene objects from a template: the whole tree with its components first, then every setting (references
/// now point at the new objects), then the tree joins the scene and its behaviours are created in tree order.
/// </summary>
internal static class TemplateInstantiator
{
    public static GameObject Instantiate(Scene.Scene scene, Template template, GameObject? parent)
    {
        var root = BuildDetached(scene, template, out _);
        scene.Activate(root, parent);
        return root;
    }

    /// <summary>An instance whose root stands at a world point with no rotation under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Scene.Scene scene, Template template, GameObject? parent, System.Numerics.Vector3 position)
    {
        var root = BuildDetached(scene, template, out _);
        root.LocalEulerAngles = System.Numerics.Vector3.Zero;
        scene.Attach(root, parent);
        root.Position = position;
        scene.Awaken(root, parent);
        return root;
    }

    /// <summary>The object tree with its components and settings, not yet in the scene; <paramref name="objects"/> maps each template object to its copy.</summary>
    public static GameObject BuildDetached(Scene.Scene scene, Template template, out Dictionary<TemplateNode, GameObject> objects)
    {
        objects = new Dictionary<TemplateNode, GameObject>();
        var root = Build(scene, template.Root, objects);
        root.Name = template.Name;
        foreach (var (node, obj) in objects)
        {
            var components = obj.Components;
            for (int i = 0; i < node.Components.Count; i++)
            {
                var entry = node.Components[i];
                var component = components[i];
                foreach (var (name, value) in entry.Settings) entry.Type.Settings[name].Set(component, value.Materialize(objects));
            }
        }
        return root;
    }

    private static GameObject Build(Scene.Scene scene, TemplateNode node, Dictionary<TemplateNode, GameObject> objects)
    {
        var obj = scene.CreateDetached(node.Name);
        obj.Tag = node.Tag;
        obj.Layer = node.Layer;
        obj.LocalPosition = node.Position;
        obj.LocalEulerAngles = node.Rotation;
        obj.LocalScale = node.Scale;
        if (!node.Active) obj.SetActive(false);
        foreach (var entry in node.Components) obj.AddComponent(entry.Type.Create());
        objects.Add(node, obj);
        foreach (var child in node.Children) obj.AttachChild(Build(scene, child, objects));
        return obj;
    }
}
