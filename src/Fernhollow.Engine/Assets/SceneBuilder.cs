/*
 * Turns data nodes into trees of scene objects in two passes. Describe first walks each root
 * through its templates and children, sets the objects' own values and attaches empty components,
 * noting each with its data in _components. Build fills in the components' fields once all roots
 * are described. Each Build uses a fresh builder, so the object count spans its roots but not
 * other calls. The caller still has to finish construction, as ObjectTemplate does.
 */
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Assets;

/// <summary>
/// Builds scene objects from data. An object has "name", "tag", "layer", "active", "position", "angle", "scale", "components" and
/// "children", all optional; with "template" it starts as a copy of that template and adds to it.
/// </summary>
internal sealed class SceneBuilder
{
    private const int DeepestNesting = 32, MostObjects = 100_000;

    /// <summary>
    /// In order of attachment, so the components that an object gets from its template are filled
    /// before those it adds itself.
    /// </summary>
    private readonly List<(Component Component, DataNode Data)> _components = [];
    private int _objects;

    /// <summary>The objects are still under construction. After an error nothing of them is left.</summary>
    public static SceneObject[] Build(DataNode[] roots, Transform? parent, string defaultName)
    {
        var builder = new SceneBuilder();
        var made = Array.ConvertAll(roots, _ => new SceneObject(defaultName, parent, isUnderConstruction: true));
        try
        {
            foreach (var (root, data) in made.Zip(roots))
                builder.Describe(root, data, depth: 0);

            // Fields come last, because they may point at any object or component.
            foreach (var (component, data) in builder._components)
                DataReader.Populate(data with { Origin = component.Transform }, component);
            return made;
        }
        catch
        {
            // All roots were made before the try, so those not yet described are removed as well.
            Array.ForEach(made, root => root.DestroyNow());
            throw;
        }
    }

    private void Describe(SceneObject target, DataNode data, int depth)
    {
        // Templates and children both add to the depth, and each template applied counts as an
        // object. An object whose template uses another template counts as 3 and reaches depth 2;
        // depth 32 still passes, 33 throws.
        if (depth > DeepestNesting || ++_objects > MostObjects)
            throw data.Error("too many objects, or nested too deeply; does a template contain itself?");

        // The template is applied to the same target before the object's own fields, so those
        // override its values, while components and children add up.
        if (data["template"]?.Read<ObjectTemplate>() is { } template)
        {
            target.Name = template.Name;
            Describe(target, template.Data, depth + 1);
        }

        foreach (var (name, value) in data.Fields)
        {
            switch (name)
            {
                // Already applied above; without this case it would be refused as an unknown
                // field.
                case "template": break;
                case "name": target.Name = value.Read<string>(); break;
                case "tag": target.Tag = value.Read<string>(); break;
                case "layer": target.Layer = ReadLayer(value); break;
                case "active": target.SetActive(value.Read<bool>()); break;
                case "position": target.Transform.LocalPosition = value.Read<Vector3>(); break;
                case "angle": target.Transform.LocalAngle = value.Read<float>(); break;
                case "scale": target.Transform.LocalScale = ReadScale(value); break;
                case "components": AddComponents(target, value); break;
                case "children": AddChildren(target, value, depth); break;
                default: throw value.Error("a scene object has no such field");
            }
        }
    }

    private void AddComponents(SceneObject target, DataNode list)
    {
        foreach (var data in list.Items)
            _components.Add((target.Add((Component)DataReader.Create(data, typeof(Component))), data));
    }

    private void AddChildren(SceneObject target, DataNode list, int depth)
    {
        foreach (var data in list.Items)
            Describe(new SceneObject("", target.Transform), data, depth + 1);
    }

    /// <summary>
    /// Layer 31 passes; 32 and -1 are errors.
    /// </summary>
    private static int ReadLayer(DataNode data) =>
        data.Read<int>() is >= 0 and < 32 and var layer ? layer : throw data.Error("expected 0 to 31");

    /// <summary>
    /// Two numbers leave the depth unscaled: [2, 3] becomes (2, 3, 1).
    /// </summary>
    private static Vector3 ReadScale(DataNode data) =>
        data.Items.Count() == 2 ? new Vector3(data.Read<Vector2>(), 1) : data.Read<Vector3>();
}
