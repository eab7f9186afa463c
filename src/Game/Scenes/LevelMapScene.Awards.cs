using System.Numerics;
using Gemfall.Game.Economy;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

// What the map's arrivals and awards need on the map itself: the effects' templates, the level buttons' hit, the
// challenge-award box of a chapter's last button, the preview of that award, and the star counter's way to the chest.
public static partial class LevelMapScene
{
    private static void AddAwards(MapScene map)
    {
        map.MaplevelTemplate = Templates.Load(MapAwardTemplates.Maplevel);
        map.MapstarTemplate = Templates.Load(MapAwardTemplates.Mapstar);
        map.LevelStarsEffectTemplate = Templates.Load(MapAwardTemplates.LevelStarsEffect);
        map.AwardLevelEffcetTemplate = Templates.Load(MapAwardTemplates.AwardLevelEffcet);
        if (map.scrollContent.OrNull() is { } content)
            map.ChallengeLevelAwardShow = ChallengePreview(content.Transform);
    }

    /// <summary>A button's swell as one of its stars lights up.</summary>
    private static Animator ButtonHit(SceneObject face)
    {
        var animator = face.AddComponent<Animator>();
        animator.AddState("Idle", new Clip("Idle", 0.1f).Scale((0, Vector3.One)));
        animator.AddState(UILevel.HitState, new Clip(UILevel.HitState, 0.3f)
            .Scale((0, Vector3.One), (0.1f, new Vector3(1.15f, 1.15f, 1)), (0.3f, Vector3.One)), next: "Idle");
        animator.DefaultState = "Idle";
        return animator;
    }

    /// <summary>
    /// The chapter's last button carries the challenge award: a chest beside it (a tap previews the award), the
    /// open chest once it is taken, and a glow under the chest while the level is still locked.
    /// </summary>
    private static void ChallengeBox(UILevel ui, Transform face)
    {
        var glow = Widgets.Image("PassAwardEffect", face, EconomyTemplates.CellGlow, new Vector2(190, 190));
        glow.RaycastTarget = false;
        glow.Layout.AnchoredPosition = ChestAt;
        var spin = glow.SceneObject.AddComponent<Animator>();
        spin.AddState("Pulse", new Clip("Pulse", 1.6f, loop: true)
            .Scale((0, Vector3.One), (0.8f, new Vector3(1.15f, 1.15f, 1)), (1.6f, Vector3.One)), loop: true);
        spin.DefaultState = "Pulse";
        ui.PassAwardEffect = glow.SceneObject;
        var box = Widgets.Button("AwardBox", face, MapAwardTemplates.ChestSprite, new Vector2(130, 117));
        box.Layout.AnchoredPosition = ChestAt;
        box.OnClick.AddListener(ui.ChallengeLevelAwardClick);
        var taken = Widgets.Image("AwardTaken", face, MapAwardTemplates.ChestOpenSprite, new Vector2(130, 117));
        taken.RaycastTarget = false;
        taken.Layout.AnchoredPosition = ChestAt;
        taken.SceneObject.SetActive(false);
        ui.AwardBtn = [box.SceneObject, taken.SceneObject];
    }

    /// <summary>Where the chest stands beside its button (the button's own units).</summary>
    private static readonly Vector2 ChestAt = new(120, -40);

    /// <summary>
    /// The preview of a challenge award: a speech bubble over the chest with the items the level pays; a tap on it
    /// or on its cross closes it. It scrolls with the map.
    /// </summary>
    private static SceneObject ChallengePreview(Transform content)
    {
        var root = Widgets.Element("ChallengeLevelAwardShow", content, new Vector2(560, 340));
        root.Pivot = new Vector2(0.85f, 0);
        var control = root.SceneObject.AddComponent<ChallengeLevelAwardControl>();
        var bubble = Widgets.Button("ShowItem", root.Transform, MapAwardTemplates.BubbleSprite, Vector2.Zero);
        bubble.Layout.Stretch();
        bubble.OnClick.AddListener(() =>
        {
            SoundManager.current.MenuCloseClickAudio();
            control.Hide();
        });
        control.ShowItem = bubble.SceneObject;
        var title = ShellTemplates.Label("Title", bubble.Transform, MapAwardTemplates.ChallengeKey, 38, new Vector2(480, 60));
        title.Layout.AnchoredPosition = new Vector2(0, 100);
        title.Color = ShellTemplates.Ink;
        var row = Widgets.Element("Items", bubble.Transform, new Vector2(500, 150));
        row.AnchoredPosition = new Vector2(0, 0);
        row.SceneObject.AddComponent<Hud.CenteredRow>().Step = 120;
        const int slots = 4;
        control.ItemList = new SceneObject?[slots];
        control.ItemImage = new Image?[slots];
        control.ItemText = new Text?[slots];
        for (int i = 0; i < slots; i++)
        {
            var slot = Widgets.Element("Item" + i, row.Transform, new Vector2(110, 130));
            var icon = Widgets.Image("Icon", slot.Transform, null, new Vector2(96, 96));
            icon.RaycastTarget = false;
            icon.Layout.AnchoredPosition = new Vector2(0, 12);
            var count = Widgets.Text("Num", slot.Transform, "", 34, new Vector2(110, 44));
            count.RaycastTarget = false;
            count.Layout.AnchoredPosition = new Vector2(0, -46);
            count.Color = Color.White;
            count.Effect = TextEffect.Outline;
            count.EffectColor = new Color(0.25f, 0.12f, 0.05f);
            count.EffectDistance = new Vector2(2, -2);
            slot.SceneObject.SetActive(false);
            control.ItemList[i] = slot.SceneObject;
            control.ItemImage[i] = icon;
            control.ItemText[i] = count;
        }
        control.ItemSprite = EconomyTemplates.ItemSprites;
        var close = Widgets.Button("CloseBtn", root.Transform, "ui/icon/close", new Vector2(76, 76));
        close.Layout.Anchor(new Vector2(1, 1), new Vector2(76, 76), new Vector2(6, 6));
        close.OnClick.AddListener(() =>
        {
            SoundManager.current.MenuCloseClickAudio();
            control.Hide();
        });
        control.CloseBtn = close.SceneObject;
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
