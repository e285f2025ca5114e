using System.Text.Json;

namespace Fernhollow.Engine.Assets;

/// <summary>
/// One value in a JSON content file. It knows where it stands, so every error names the file and the field.
/// A field of this type keeps its data unread, for something that is made anew for each owner.
/// </summary>
public sealed record DataNode
{
    private static readonly JsonDocumentOptions Syntax =
        new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public required JsonElement Json { get; init; }

    public required string File { get; init; }

    /// <summary>The way from the top of the file to this value: "children[2].position".</summary>
    public string Path { get; init; } = "";

    /// <summary>Where the locations in this file are looked up, before the built-in resources.</summary>
    public IAssetSource? Assets { get; init; }

    /// <summary>The object from which paths to other scene objects start.</summary>
    public Scenes.Transform? Origin { get; init; }

    /// <summary>The items of a list.</summary>
    public IEnumerable<DataNode> Items =>
        Expect(JsonValueKind.Array, "a list").EnumerateArray()
            .Select((item, i) => this with { Json = item, Path = $"{Path}[{i}]" });

    /// <summary>The fields of an object, in the file's order.</summary>
    public IEnumerable<(string Name, DataNode Value)> Fields =>
        Expect(JsonValueKind.Object, "an object").EnumerateObject().Select(pair => (pair.Name, Child(pair.Name, pair.Value)));

    /// <summary>The field of that name, or null.</summary>
    public DataNode? this[string name] =>
        Expect(JsonValueKind.Object, "an object").TryGetProperty(name, out var value) ? Child(name, value) : null;

    public static DataNode Parse(byte[] utf8, string file, IAssetSource? assets = null)
    {
        try
        {
            using var document = JsonDocument.Parse(new TextAsset(utf8).Text, Syntax);
            return new DataNode { Json = document.RootElement.Clone(), File = file, Assets = assets };
        }
        catch (JsonException error)
        {
            throw new DataException(file, error.Message, error);
        }
    }

    public DataNode Require(string name) => this[name] ?? throw Error($"\"{name}\" is missing");

    /// <summary>
    /// Turns this value into a <typeparamref name="T"/>; see <see cref="DataReader"/> for how each kind is written.
    /// </summary>
    public T Read<T>() => (T)DataReader.Read(this, typeof(T));

    /// <summary>
    /// Sets the target's members from this object's fields, but for "type" and those to skip. An unknown field is an error.
    /// </summary>
    public void Fill(object target, params string[] skip) => DataReader.Fill(this, target, skip);

    public DataException Error(string problem, Exception? cause = null) => new(ToString(), problem, cause);

    public override string ToString() => Path == "" ? File : $"{File}, {Path}";

    internal JsonElement Expect(JsonValueKind kind, string inWords) =>
        Json.ValueKind == kind ? Json : throw Error($"expected {inWords}");

    private DataNode Child(string name, JsonElement value) =>
        this with { Json = value, Path = Path == "" ? name : $"{Path}.{name}" };
}
