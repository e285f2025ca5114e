/*
 * Checks how JSON templates and bundled files turn into objects and assets. Templates are
 * instantiated in the stage of the test's game and fill the properties of Holder, a component made
 * for these tests, while faulty ones must report the file and the field. The picture test writes a
 * bundle, reads it back from memory and loads the same picture as a texture and as a sprite.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Tests.Assets;

public sealed class DataTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_template_sets_values_assets_and_references_and_may_build_on_another()
    {
        var house = TestGame.Instantiate(
            """
            { "template": "Base", "position": [1, 2], "components": [
              { "type": "Holder", "tint": "#FF000080", "numbers": [1, 2], "note": "Note", "door": "Door", "hidden": 3 } ] }
            """,
            ("Base.template.json", """{ "layer": 4, "children": [{ "name": "Door", "position": [1, 0] }] }"""),
            ("Note.txt", "hello"));

        var holder = house.GetComponent<Holder>()!;
        // The layer comes from "Base", as the template sets none itself.
        Assert.Equal((4, "hello", 3), (house.Layer, holder.Note!.Text, holder.Hidden));
        // The last two digits of the colour are its alpha: 80 in hexadecimal is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), holder.Tint);
        Assert.Equal([1, 2], holder.Numbers);
        // The door is a child from "Base", found by name; its (1, 0) is added to the house's (1,
        // 2).
        Assert.Equal(new Vector3(2, 2, 0), holder.Door!.Position);
    }

    [Theory]
    [InlineData("""{ "components": [{ "type": "Holder", "tnit": 1 }] }""", "components[0].tnit")]
    [InlineData("""{ "components": [{ "type": "Holder", "numbers": [1, "2"] }] }""", "components[0].numbers[1]")]
    [InlineData("""{ "components": [{ "type": "Holder", "note": "Nowhere" }] }""", "components[0].note")]
    [InlineData("""{ "components": [{ "type": "Holder", "door": "../Out" }] }""", "components[0].door")]
    [InlineData("""{ "components": [{ "type": "TempFolder" }] }""", "components[0].type")]
    [InlineData("""{ "children": [{ "position": [1] }] }""", "children[0].position")]
    [InlineData("""{ "children": [{ "template": "Test" }] }""", "contain itself")]
    [InlineData("""{ "name": """, "LineNumber")]
    public void A_malformed_template_names_its_file_and_field_and_leaves_nothing_behind(string template, string place)
    {
        // The template is itself named "Test", which is how the case that refers to "Test" comes
        // to contain itself.
        var error = Assert.Throws<DataException>(() => TestGame.Instantiate(template));

        Assert.StartsWith("Test.template.json", error.Message);
        Assert.Contains(place, error.Message);
        Assert.Empty(Stage.Current.FindAll<Holder>());
    }

    [Fact]
    public void A_picture_survives_a_bundle_and_is_a_sprite_only_with_a_layout()
    {
        var png = new Texture2D(2, 1, [1, 2, 3, 4, 5, 6, 7, 8]).EncodePng();
        var layout = """{ "pixelDensity": 2, "parts": { "right": { "rect": [1, 0, 1, 1], "pivot": [1, 1] } } }"""u8.ToArray();
        var file = BundleFile.Write("art", [new("Plain.png", png), new("Sheet.png", png), new("Sheet.sprite.json", layout)]);

        var bundle = BundleFile.Read(new MemoryStream(file), "art");

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], bundle.Load<Texture2D>("Plain")!.Pixels);
        Assert.Null(bundle.Load<Sprite>("Plain"));
        // One pixel at a density of 2 is half a unit wide and high, and the pivot lies on the
        // corner where the bounds begin.
        Assert.Equal(new Rect(0, 0, 0.5f, 0.5f), bundle.Load<Sprite>("Sheet#right")!.Bounds);
        // The sprite uses the texture already loaded from the bundle instead of a second copy.
        Assert.Same(bundle.Load<Texture>("Sheet"), bundle.Load<Sprite>("Sheet")!.Texture);
    }

    private sealed class Holder : Component
    {
        public Color Tint { get; set; }
        public List<int> Numbers { get; set; } = [];
        public TextAsset? Note { get; set; }
        public Transform? Door { get; set; }
        /// <summary>
        /// The attribute lets a template set this property despite its private setter.
        /// </summary>
        [Authored] public int Hidden { get; private set; }
    }
}
