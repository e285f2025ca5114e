using System.Text.Json;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Rendering;

/// <summary>Inputs of a shader. In data each is a number, or the location of a texture.</summary>
public sealed class PropertyBlock : IReadsData
{
    private static readonly List<string> Names = [];

    /// <summary>By identifier.</summary>
    public Dictionary<int, float> Numbers { get; private init; } = [];

    /// <summary>By identifier.</summary>
    public Dictionary<int, Texture?> Textures { get; private init; } = [];

    /// <summary>The identifier of an input's name; it holds for the whole process.</summary>
    public static int IdOf(string name)
    {
        if (!Names.Contains(name))
            Names.Add(name);
        return Names.IndexOf(name);
    }

    public static string NameOf(int id) => Names[id];

    public void Set(int id, float number) => Numbers[id] = number;

    public void Set(int id, Texture? texture) => Textures[id] = texture;

    public void Set(string name, float number) => Set(IdOf(name), number);

    public void Set(string name, Texture? texture) => Set(IdOf(name), texture);

    public PropertyBlock Copy() => new() { Numbers = new(Numbers), Textures = new(Textures) };

    void IReadsData.Read(DataNode data)
    {
        foreach (var (name, value) in data.Fields)
        {
            if (value.Json.ValueKind == JsonValueKind.String)
                Set(name, value.Read<Texture2D>());
            else
                Set(name, value.Read<float>());
        }
    }
}
