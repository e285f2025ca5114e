using System.Collections;
using System.Text.Json;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Assets;

/// <summary>
/// The one reader that turns JSON into objects. Vectors and rectangles are lists of numbers, colours "#RRGGBB[AA]", enumerations
/// their names, assets their locations, and scene objects and components a path from the object that is being read. Anything else
/// is an object of fields, whose "type" may name a class derived from the expected one.
/// </summary>
internal static class DataReader
{
    private static readonly Dictionary<Type, Func<DataNode, object>> Values = new()
    {
        [typeof(DataNode)] = data => data,
        [typeof(string)] = Text,
        [typeof(bool)] = data =>
            data.Json.ValueKind == JsonValueKind.True || data.Expect(JsonValueKind.False, "true or false").GetBoolean(),
        [typeof(int)] = data => Number(data).GetInt32(),
        [typeof(uint)] = data => Number(data).GetUInt32(),
        [typeof(long)] = data => Number(data).GetInt64(),
        [typeof(float)] = data => Float(data),
        [typeof(double)] = data => Number(data).GetDouble(),
        [typeof(Vector2)] = data => new Vector2(Floats(data, 2)),
        [typeof(Vector3)] = data => data.Items.Count() == 2 ? new Vector3(data.Read<Vector2>(), 0) : new Vector3(Floats(data, 3)),
        [typeof(Vector4)] = data => new Vector4(Floats(data, 4)),
        [typeof(Rect)] = data => Floats(data, 4) is var f ? new Rect(f[0], f[1], f[2], f[3]) : default,
        [typeof(Color)] = data =>
            Color.TryParse(Text(data), out var color) ? color : throw data.Error("expected \"#RRGGBB\" or \"#RRGGBBAA\""),
        [typeof(LayerMask)] = data => LayerMask.Of(data.Read<int[]>()),
        [typeof(Transform)] = Place,
        [typeof(SceneObject)] = data => Place(data).SceneObject,
    };

    public static object Read(DataNode data, Type type)
    {
        try
        {
            return ReadValue(data, Nullable.GetUnderlyingType(type) ?? type);
        }
        catch (Exception error) when (error is not DataException)
        {
            throw data.Error(error.Message, error);
        }
    }

    /// <summary>
    /// Makes an object of the expected kind, or of the class below it that "type" names, without reading its fields.
    /// </summary>
    public static object Create(DataNode data, Type kind)
    {
        if (kind == typeof(object))
            throw data.Error("data cannot set this");

        var type = kind;
        if (kind.IsAbstract || (!kind.IsSealed && data.Json.ValueKind == JsonValueKind.Object && data["type"] is not null))
        {
            var name = data.Require("type");
            type = AssetLibrary.Current.FindType(Text(name), kind)
                ?? throw name.Error($"\"{Text(name)}\" is no kind of {kind.Name}");
        }

        return type.IsValueType || type.GetConstructor([]) is not null
            ? Activator.CreateInstance(type)!
            : throw data.Error($"a {type.Name} cannot be made from data");
    }

    public static void Populate(DataNode data, object target)
    {
        try
        {
            if (target is IReadsData custom)
                custom.Read(data);
            else
                Fill(data, target, []);
        }
        catch (Exception error) when (error is not DataException)
        {
            throw data.Error(error.Message, error);
        }
    }

    public static void Fill(DataNode data, object target, string[] skip)
    {
        foreach (var (name, value) in data.Fields.Where(field => field.Name != "type" && !skip.Contains(field.Name)))
        {
            var member = DataMember.Find(target.GetType(), name)
                ?? throw value.Error($"{target.GetType().Name} has no such field");
            member.Set(target, Read(value, member.Type), value);
        }
    }

    private static object ReadValue(DataNode data, Type type)
    {
        if (Values.TryGetValue(type, out var read))
            return read(data);
        if (type.IsEnum)
            return Enum.TryParse(type, Text(data), ignoreCase: true, out var member)
                ? member
                : throw data.Error($"not a {type.Name}");
        if (type.IsAssignableTo(typeof(Component)))
            return Place(data).SceneObject.Components.FirstOrDefault(type.IsInstanceOfType)
                ?? throw data.Error($"no {type.Name} there");
        if (type.IsAssignableTo(typeof(Asset))
            && (data.Json.ValueKind == JsonValueKind.String || !type.IsAssignableTo(typeof(DataAsset))))
            return LoadAsset(data, type);
        if (ReadCollection(data, type) is { } collection)
            return collection;

        var target = Create(data, type);
        Populate(data, target);
        return target;
    }

    private static object? ReadCollection(DataNode data, Type type)
    {
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        if (definition == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var (name, value) in data.Fields)
                map[name] = Read(value, type.GenericTypeArguments[1]);
            return map;
        }

        if (!type.IsArray && definition != typeof(List<>) && definition != typeof(IReadOnlyList<>))
            return null;

        var itemType = type.GetElementType() ?? type.GenericTypeArguments[0];
        var items = data.Items.ToArray();
        var array = Array.CreateInstance(itemType, items.Length);
        for (var i = 0; i < items.Length; i++)
            array.SetValue(Read(items[i], itemType), i);
        return definition == typeof(List<>) ? Activator.CreateInstance(type, [array]) : array;
    }

    private static Asset LoadAsset(DataNode data, Type kind) =>
        data.Assets?.Load(Text(data), kind)
        ?? AssetLibrary.Current.BuiltIn.Load(Text(data), kind)
        ?? throw data.Error($"there is no {kind.Name} at \"{Text(data)}\"");

    /// <summary>A leading '/' starts the path at a root of the scene.</summary>
    private static Transform Place(DataNode data)
    {
        var path = Text(data);
        var found = path.StartsWith('/') && path[1..].Split('/', 2) is [var root, .. var below]
            ? Stage.Current.Roots.FindLast(place => place.Name == root)?.Find(below.FirstOrDefault("."))
            : data.Origin?.Find(path);
        return found ?? throw data.Error($"there is no object at \"{path}\"");
    }

    private static string Text(DataNode data) => data.Expect(JsonValueKind.String, "a text").GetString()!;

    private static JsonElement Number(DataNode data) => data.Expect(JsonValueKind.Number, "a number");

    private static float Float(DataNode data) =>
        Number(data).GetSingle() is var value && float.IsFinite(value) ? value : throw data.Error("the number is too large");

    private static float[] Floats(DataNode data, int count) =>
        data.Items.Select(Float).ToArray() is var values && values.Length == count
            ? values
            : throw data.Error($"expected {count} numbers");
}
