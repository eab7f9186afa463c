namespace Gemfall.Platform;

/// <summary>A graphic with an alpha that fades can drive (sprite renderers, interface images and texts).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

/// <summary>A graphic with a colour that colour tweens can drive.</summary>
public interface IColorable
{
    Color Color { get; set; }
}
