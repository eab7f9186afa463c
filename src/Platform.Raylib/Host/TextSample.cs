using System.Numerics;
using Gemfall.Platform.Raylib.Art.Recipes;
using Gemfall.Platform.Raylib.Text;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Raylib.Host;

/// <summary>
/// A scene of test content for the text layout: a panel for each of five scripts holding one long paragraph, wrapped
/// to the panel's width in a different alignment and size each, every panel as tall as its text measures. It shows at
/// a glance whether wrapping, kerning, alignment and the measure agree with what is drawn.
/// </summary>
public static class TextSample
{
    public const string SceneName = "Texts";

    private static readonly (TextAlignment Alignment, float Size)[] Styles =
    [
        (TextAlignment.UpperLeft, 40), (TextAlignment.UpperCenter, 36), (TextAlignment.UpperRight, 38),
        (TextAlignment.UpperLeft, 42), (TextAlignment.UpperCenter, 40),
    ];

    public static void Register(Engine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build()
    {
        var engine = Engine.Current;
        var camera = Camera.Create("Main Camera", Vector2.Zero, 5f);
        camera.BackgroundColor = new Color(0.11f, 0.14f, 0.32f);
        var canvas = Widgets.Canvas("Canvas", match: engine.ScreenHeight / (float)Math.Max(1, engine.ScreenWidth) < 1.5f ? 0.8f : 0f);
        var ink = Color.FromHex("#3a2410") ?? Color.Black;

        const float width = 1000, padding = 28, heading = 44, gap = 18;
        float y = -40;
        for (int i = 0; i < LanguageSamples.Paragraphs.Length; i++)
        {
            var (language, paragraph) = LanguageSamples.Paragraphs[i];
            var (alignment, size) = Styles[i % Styles.Length];
            var panel = Widgets.Image(language, canvas.Transform, InterfaceArt.Panel, Vector2.Zero);
            panel.Layout.AnchorMin = panel.Layout.AnchorMax = new Vector2(0.5f, 1);
            panel.Layout.Pivot = new Vector2(0.5f, 1);

            var caption = Widgets.Text("Caption", panel.Transform, $"{language} · {alignment} · {size:0}", 26, new Vector2(width - 2 * padding, heading), TextAlignment.UpperLeft);
            caption.Color = ink with { A = 0.6f };
            Place(caption.Layout, padding);

            var text = Widgets.Text("Paragraph", panel.Transform, paragraph, size, new Vector2(width - 2 * padding, 0), alignment);
            text.Color = ink;
            // As tall as it measures when wrapped to its width.
            text.Layout.SizeDelta = new Vector2(width - 2 * padding, text.PreferredHeight);
            Place(text.Layout, padding + heading);

            float height = padding + heading + text.PreferredHeight + padding;
            panel.Layout.SizeDelta = new Vector2(width, height);
            panel.Layout.AnchoredPosition = new Vector2(0, y);
            y -= height + gap;
        }
    }

    /// <summary>Pins an element to the top of its panel, centred across it.</summary>
    private static void Place(RectLayout layout, float fromTop)
    {
        layout.AnchorMin = layout.AnchorMax = new Vector2(0.5f, 1);
        layout.Pivot = new Vector2(0.5f, 1);
        layout.AnchoredPosition = new Vector2(0, -fromTop);
    }
}
