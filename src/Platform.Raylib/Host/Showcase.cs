using System.Numerics;
using Gemfall.Platform.Raylib.Art.Recipes;
using Gemfall.Platform.Raylib.Text;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Raylib.Host;

/// <summary>
/// A scene of test content for the desktop back end: a 9 x 9 board of the six jewel colours and the four power-up
/// kinds on board cells, a title and a button on an interface canvas, and a sample line in each language. It shows at
/// a glance whether pictures, sorting, scaling and text are right.
/// </summary>
public static class Showcase
{
    public const string SceneName = "Showcase";

    public static void Register(Engine engine) => engine.Scenes.Register(SceneName, Build);

    // A fixed shuffle, the same on every run.
    private static readonly int[] Colours = MakeColours();

    private static int[] MakeColours()
    {
        var source = new Xoshiro128(9);
        return Enumerable.Range(0, 81).Select(_ => (int)(source.NextUInt() % 6)).ToArray();
    }

    /// <summary>The piece at a cell: mostly plain stones, with every power-up kind of every colour somewhere.</summary>
    public static string PieceAt(int column, int row)
    {
        int k = row * 9 + column;
        int colour = Colours[k];
        if (k % 11 == 3)
            return JewelArt.LineH(colour);
        if (k % 11 == 7)
            return JewelArt.LineV(colour);
        if (k % 13 == 5)
            return JewelArt.Bomb(colour);
        if (k == 40 || k == 12)
            return JewelArt.Orb;
        if (k == 30 || k == 68)
            return JewelArt.Laser;
        return JewelArt.Plain(colour);
    }

    public static void Build()
    {
        var engine = Engine.Current;
        float aspect = engine.ScreenWidth / (float)Math.Max(1, engine.ScreenHeight);
        float size = aspect > 0.67f ? (9 + 0.4f) / 1.32f : (9 + 0.4f) * 0.5f / aspect;
        var camera = Camera.Create("Main Camera", new Vector2(4f, 4f + size * 0.28f), size);
        camera.BackgroundColor = new Color(0.11f, 0.14f, 0.32f);

        var bg = new SceneObject("Background").AddComponent<SpriteRenderer>();
        bg.Sprite = BoardArt.Background;
        bg.Transform.Position = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, 10);
        bg.Size = new Vector2(camera.ViewWidth, camera.ViewHeight) * 1.02f;
        bg.SortingOrder = -100;

        var board = new SceneObject("Board");
        for (int row = 0; row < 9; row++)
            for (int column = 0; column < 9; column++)
            {
                var cell = new SceneObject($"Cell {column},{row}", parent: board.Transform).AddComponent<SpriteRenderer>();
                cell.Sprite = (column + row) % 2 == 0 ? BoardArt.Cell : BoardArt.CellAlt;
                cell.Transform.Position = new Vector3(column, row, 1);
                cell.SortingOrder = -1;

                var piece = new SceneObject($"Piece {column},{row}", parent: board.Transform).AddComponent<SpriteRenderer>();
                piece.Sprite = PieceAt(column, row);
                piece.Transform.Position = new Vector3(column, row, 0);
                piece.SortingLayerName = "GameBoard";
            }

        // Wide windows match the height more, as the game's own canvases do.
        var canvas = Widgets.Canvas("Canvas", match: engine.ScreenHeight / (float)Math.Max(1, engine.ScreenWidth) < 1.5f ? 0.8f : 0f);
        var top = Widgets.Element("Top", canvas.Transform);
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, 700);
        top.AnchoredPosition = Vector2.Zero;

        var panel = Widgets.Image("Panel", top.Transform, InterfaceArt.Panel, Vector2.Zero);
        panel.Layout.Stretch();
        panel.Layout.OffsetMin = new Vector2(24, 20);
        panel.Layout.OffsetMax = new Vector2(-24, -24);

        var title = Widgets.Text("Title", top.Transform, "Gemfall  ∞", 84, new Vector2(900, 110), TextAlignment.MiddleCenter);
        title.Font = "TitleBold";
        title.Layout.AnchoredPosition = new Vector2(0, 270);
        title.Color = Color.FromHex("#4a2a10") ?? Color.Black;

        var lines = string.Join("\n", LanguageSamples.Lines.Select(l => l.Line));
        var sample = Widgets.Text("Samples", top.Transform, lines, 27, new Vector2(980, 480), TextAlignment.UpperLeft);
        sample.Layout.AnchoredPosition = new Vector2(0, -40);
        sample.Color = Color.FromHex("#3a2410") ?? Color.Black;

        var button = Widgets.Button("Play", canvas.Transform, InterfaceArt.ButtonGreen, new Vector2(420, 130), "Play", 60);
        var place = RectLayout.Of(button.SceneObject);
        place.AnchorMin = place.AnchorMax = new Vector2(0.5f, 0);
        place.AnchoredPosition = new Vector2(0, 110);
        if (button.GetComponentInChildren<UI.Text>() is { } label)
        {
            label.Effect = TextEffect.Outline8;
            label.EffectColor = new Color(0.1f, 0.3f, 0.05f, 1);
            label.EffectDistance = new Vector2(2.5f, 2.5f);
        }
    }
}
