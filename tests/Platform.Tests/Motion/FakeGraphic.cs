using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Motion;

/// <summary>A graphic with an alpha, a colour and a sprite, standing in for the drawing components.</summary>
public sealed class FakeGraphic : Component, IFadeable, IColorable, ISpriteHolder
{
    public float Alpha { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public string? Sprite { get; set; }
}
