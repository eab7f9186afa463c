/*
 * Checks that one FadeAll call on a parent finds the sprite, text and interface graphics on its
 * children, though the parent carries no graphic itself, and brings their alphas to exactly 0 when
 * the duration is over.
 */
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.Motion;

public class GraphicFadeTests
{
    [Fact]
    public void Fading_every_graphic_under_an_object_reaches_sprites_board_text_and_interface_graphics()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("window");
        var sprite = new SceneObject("pic", parent: root.Transform).AddComponent<SpriteRenderer>();
        var label = new SceneObject("label", parent: root.Transform).AddComponent<TextRenderer>();
        var image = new SceneObject("img", parent: root.Transform).AddComponent<Image>();
        Tweens.FadeAll(root, 0f, 0.5f);
        host.StepFor(0.5f);
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { sprite.Alpha, label.Alpha, image.Alpha });
    }
}
