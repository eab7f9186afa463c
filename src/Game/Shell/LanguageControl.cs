using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>The language window's check mark: it sits on the button of the stored language, which shows selected.</summary>
public class LanguageControl : Component
{
    /// <summary>[0] an unselected button's picture, [1] the selected one's.</summary>
    public string?[] ChoosePicRes = new string?[2];

    /// <summary>The check mark.</summary>
    public SceneObject? ChoosePic;

    /// <summary>The twelve language buttons, in the order of <see cref="Localization.Codes"/>.</summary>
    public SceneObject?[] ChooseBtn = new SceneObject?[12];

    /// <summary>Offset of the check mark from a button's corner.</summary>
    public float MoveX, MoveY;

    protected override void OnEnable() => LocalizationManager.OnLocalize += OnLocalize;

    protected override void OnDisable()
    {
        if (LocalizationManager.HasListeners)
            LocalizationManager.OnLocalize -= OnLocalize;
    }

    protected override void OnStart() => OnLocalize();

    public void OnLocalize()
    {
        if (IsGone)
            return;
        foreach (var button in ChooseBtn)
            SetPicture(button, Picture(0));
        var first = ChooseBtn.Length > 0 ? ChooseBtn[0].OrNull() : null;
        var size = first is null ? Vector2.Zero : RectLayout.Of(first).Size;
        var offset = new Vector3(MoveX + size.X * 0.5f, MoveY - size.Y * 0.5f, 0);

        int index = IndexOf(StoredSettings.GetString(Localization.LanguageKey));
        if (index < 0 || index >= ChooseBtn.Length || ChooseBtn[index].OrNull() is not { } chosen)
            return;
        if (ChoosePic.OrNull() is { } mark)
        {
            // An interface element's transform follows its layout, and a move takes once the layout is placed.
            chosen.GetComponent<RectLayout>()?.Place();
            mark.GetComponent<RectLayout>()?.Place();
            mark.Transform.LocalPosition = chosen.Transform.LocalPosition + offset;
        }
        SetPicture(chosen, Picture(1));
    }

    /// <summary>The button index of a language code; -1 for a code the window has no button for.</summary>
    public static int IndexOf(string? code) => code is null ? -1 : Array.IndexOf(Localization.Codes, code);

    private string? Picture(int i) => i < ChoosePicRes.Length ? ChoosePicRes[i] : null;

    private static void SetPicture(SceneObject? button, string? sprite)
    {
        if (button.OrNull()?.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
    }
}
