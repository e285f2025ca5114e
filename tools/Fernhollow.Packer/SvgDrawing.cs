using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Xml;
using System.Xml.Linq;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Packer;

/// <summary>
/// An SVG source and what its attributes tell the packer, all in SVG units. On the root: data-scale (pixels for each unit),
/// data-unit (units for each world unit; it makes the picture a sprite), data-pivot="x y" and data-border="l t r b".
/// Each &lt;view id viewBox&gt; is a part of the sheet, and may have a pivot and a border of its own.
/// </summary>
public sealed class SvgDrawing
{
    private const int LongestSide = 8192;

    private readonly XElement _root;
    private readonly Rect _area;
    private readonly float _scale;

    public SvgDrawing(string name, byte[] source)
    {
        (Name, Source) = (name, source);
        _root = Parse();
        _area = ViewBox(_root) ?? new Rect(0, 0, Positive("width") ?? 0, Positive("height") ?? 0);
        _scale = Positive("data-scale") ?? 1;
        (Width, Height) = ((int)MathF.Round(_area.Width * _scale), (int)MathF.Round(_area.Height * _scale));
        if (Width is < 1 or > LongestSide || Height is < 1 or > LongestSide)
            throw new DataException(Name, $"it makes {Width} x {Height} pixels; each side must have 1 to {LongestSide}");
    }

    public string Name { get; }

    public byte[] Source { get; }

    /// <summary>In pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>The content of the picture's ".sprite.json" file; null for a plain picture.</summary>
    public byte[]? SpriteLayout()
    {
        if (Positive("data-unit") is not { } unit)
            return null;

        var parts = new JsonObject();
        foreach (var view in _root.Descendants(_root.Name.Namespace + "view"))
        {
            if (view.Attribute("id")?.Value is not { } id || ViewBox(view) is not { } box || parts.ContainsKey(id))
                throw new DataException(Name, $"a view needs an id of its own and a viewBox: {view}");

            var part = Piece(view);
            part["rect"] = Pixels(box.X - _area.X, box.Y - _area.Y, box.Width, box.Height);
            parts[id] = part;
        }

        var layout = Piece(_root);
        layout["pixelDensity"] = unit * _scale;
        layout["parts"] = parts;
        return Encoding.UTF8.GetBytes(layout.ToJsonString());
    }

    private XElement Parse()
    {
        try
        {
            return XElement.Load(new MemoryStream(Source));
        }
        catch (XmlException error)
        {
            throw new DataException(Name, error.Message);
        }
    }

    private JsonObject Piece(XElement element)
    {
        var piece = new JsonObject();
        if (Numbers(element, "data-pivot", 2) is [var x, var y])
            piece["pivot"] = Pixels(x - _area.X, y - _area.Y);
        if (Numbers(element, "data-border", 4) is { } border)
            piece["border"] = Pixels(border);
        return piece;
    }

    private JsonArray Pixels(params float[] units) => [.. units.Select(value => JsonValue.Create(value * _scale))];

    private Rect? ViewBox(XElement element) =>
        Numbers(element, "viewBox", 4) is [var x, var y, var width, var height] ? new Rect(x, y, width, height) : null;

    private float? Positive(string attribute) => Numbers(_root, attribute, 1)?[0] switch
    {
        <= 0 => throw new DataException(Name, $"{attribute} must be above 0"),
        var value => value,
    };

    private float[]? Numbers(XElement element, string attribute, int count)
    {
        if (element.Attribute(attribute)?.Value is not { } text)
            return null;

        var numbers = Array.ConvertAll(
            text.Replace("px", "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries),
            word => float.TryParse(word, CultureInfo.InvariantCulture, out var number) ? number : float.NaN);
        return numbers.Length == count && numbers.All(float.IsFinite)
            ? numbers
            : throw new DataException(Name, $"{attribute}=\"{text}\" should be {(count == 1 ? "a number" : $"{count} numbers")}");
    }
}
