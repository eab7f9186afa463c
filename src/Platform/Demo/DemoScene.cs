/*
 * Registers a scene builder under a name; when run, it lays out a five by five board in world
 * space and a window on a canvas over it. The window carries a component that advances the bar and
 * rewrites the status text in its frame call, so the scene moves without game code. The button is
 * tied to that component's restart method, which only empties the bar; the next frame call brings
 * the text into line.
 */
using System.Numerics;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Demo;

/// <summary>
/// A small scene built with the interface toolkit, to see the engine draw without the game: a few board cells and
/// jewels under a window with a dim background, a title, a filling bar and a button that restarts the bar.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build()
    {
        // Cells sit at 0 to 4 on both axes, so (2, 2) is the middle of the board.
        var camera = Camera.Create("Main Camera", new Vector2(2f, 2f), 6f);
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.28f);
        string[] jewels = ["blue", "red", "green", "pink", "yellow"];
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                var cell = new SceneObject($"Cell {x},{y}").AddComponent<SpriteRenderer>();
                cell.Transform.Position = new Vector3(x, y, 1);
                cell.Sprite = (x + y) % 2 == 0 ? "board/cell" : "board/cell-alt";
                cell.SortingLayerName = "GameBoard";
                var jewel = new SceneObject($"Jewel {x},{y}").AddComponent<SpriteRenderer>();
                jewel.Transform.Position = new Vector3(x, y, 0);
                // The index moves by 3 per column and 1 per row, modulo 5, so side-by-side jewels
                // always differ: (1, 2) gives 5 % 5 = 0, blue, and (2, 2) gives 8 % 5 = 3, pink.
                jewel.Sprite = "jewel/" + jewels[(x * 3 + y) % jewels.Length];
                jewel.SortingLayerName = "GameBoard";
                jewel.SortingOrder = 2;
            }

        var canvas = Widgets.Canvas("Canvas");
        var dim = Widgets.Image("PopupBackground", canvas.Transform, null, Vector2.Zero, new Color(0, 0, 0, 0.6f));
        dim.Layout.Stretch();

        var window = Widgets.Image("DemoWindow(Clone)", canvas.Transform, "ui/panel", new Vector2(860, 900));
        var title = Widgets.Text("Title", window.Transform, "Gemfall", 96, new Vector2(760, 140));
        title.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(760, 140), new Vector2(0, -60));
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.2f, 0.1f, 0.3f);
        title.EffectDistance = new Vector2(3, -3);

        var status = Widgets.Text("Status", window.Transform, "Filling...", 48, new Vector2(760, 80));
        status.Layout.AnchoredPosition = new Vector2(0, 120);

        var bar = Widgets.Image("Bar", window.Transform, "ui/bar", new Vector2(640, 60));
        bar.Layout.AnchoredPosition = new Vector2(0, 20);
        var fill = Widgets.Image("Fill", bar.Transform, "ui/bar-fill", Vector2.Zero);
        fill.Layout.Stretch();
        fill.FillAmount = 0;

        var button = Widgets.Button("PlayButton", window.Transform, "ui/button", new Vector2(420, 150), "Again", 56);
        button.Layout.Anchor(new Vector2(0.5f, 0f), new Vector2(420, 150), new Vector2(0, 80));

        // The driver's fields are filled in only after it is attached; its frame call does nothing
        // until both are set.
        var driver = window.SceneObject.AddComponent<DemoBar>();
        driver.Fill = fill;
        driver.Status = status;
        button.OnClick.AddListener(driver.Restart);
    }
}

/// <summary>Fills the demo's bar over one and a half seconds; the button starts it again.</summary>
public sealed class DemoBar : Component
{
    public Image? Fill;
    public Text? Status;
    public int Restarts;

    public void Restart()
    {
        // Counted before the check, so a press counts even when the bar is gone.
        Restarts++;
        if (SceneObject.Exists(Fill))
            Fill!.FillAmount = 0;
    }

    protected override void OnFrame()
    {
        if (!SceneObject.Exists(Fill) || !SceneObject.Exists(Status))
            return;
        // Scaled time drives the bar: a delta of 0.03 adds 0.02, so 50 such frames fill it, and a
        // time scale of 0 halts it.
        Fill!.FillAmount += Time.Delta / 1.5f;
        // The percentage is rounded, so 0.996 already reads 100% just before "Full!" appears.
        Status!.Value = Fill.FillAmount >= 1 ? "Full!" : $"Filling... {Fill.FillAmount * 100:0}%";
    }
}
