namespace Orvalen.Engine.Interface;

/// <summary>The shapes a picture recipe is made of.</summary>
public enum PictureShapeKind
{
    /// <summary>A disc: <see cref="PictureShape.Center"/> and <see cref="PictureShape.Radius"/>.</summary>
    Circle,

    /// <summary>A rectangle from <see cref="PictureShape.Min"/> to <see cref="PictureShape.Max"/> with rounded corners of <see cref="PictureShape.Radius"/>.</summary>
    RoundedRect,

    /// <summary>A closed outline through <see cref="PictureShape.Points"/>; may be concave.</summary>
    Polygon,
}
