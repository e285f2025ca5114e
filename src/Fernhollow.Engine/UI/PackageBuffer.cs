using System.Runtime.InteropServices;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.UI;

/// <summary>
/// The bytes that describe one component. Its own record begins at position 0, and each child's somewhere within.
/// </summary>
public sealed class PackageBuffer
{
    private readonly Dictionary<int, DataNode> _records = [];

    internal PackageBuffer(DataNode component)
    {
        _records[0] = component;
        ChildPositions = [.. (component["children"]?.Items ?? []).Select(Remember)];
    }

    /// <summary>JSON, in UTF-8.</summary>
    public ReadOnlySpan<byte> Bytes => JsonMarshal.GetRawUtf8Value(_records[0].Json);

    public IReadOnlyList<int> ChildPositions { get; }

    public DataNode RecordAt(int position) =>
        _records.GetValueOrDefault(position)
        ?? throw new ArgumentOutOfRangeException(nameof(position), "No record begins there.");

    private int Remember(DataNode record)
    {
        Bytes.Overlaps(JsonMarshal.GetRawUtf8Value(record.Json), out var position);
        _records[position] = record;
        return position;
    }
}

/// <summary>One component of a package.</summary>
internal sealed record PackageItem(UIPackage Package, string Url, PackageBuffer Buffer);
