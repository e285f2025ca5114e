using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Animation;

/// <summary>Where a bone or an attachment stands relative to the bone that carries it.</summary>
internal struct Placement()
{
    public Vector2 At = Vector2.Zero;
    public float Angle = 0;
    public Vector2 Scale = Vector2.One;

    /// <summary>Reads "at", "angle" and "scale" from an object that may have those other fields, and no more.</summary>
    public static Placement Read(DataNode data, params string[] otherFields)
    {
        object placement = new Placement();
        data.Fill(placement, otherFields);
        return (Placement)placement;
    }

    public readonly Matrix3x2 ToMatrix()
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Angle));
        return new Matrix3x2(cos * Scale.X, sin * Scale.X, -sin * Scale.Y, cos * Scale.Y, At.X, At.Y);
    }
}
