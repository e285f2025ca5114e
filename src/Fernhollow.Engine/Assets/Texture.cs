namespace Fernhollow.Engine.Assets;

/// <summary>Any picture that a material can sample.</summary>
public abstract class Texture(int width, int height) : Asset
{
    public int Width { get; } = width;

    public int Height { get; } = height;
}
