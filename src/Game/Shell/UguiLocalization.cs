/*
 * Turns each language button into one Localization.SwitchLanguage call with a fixed code and keeps
 * no state of its own. Handlers lists the same methods by position, so an index picks a language:
 * index 2 gives ChangeCN, which passes "zh-Hans".
 */
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>The language window's twelve buttons: each switches to its language.</summary>
public class UguiLocalization : Component
{
    /// <summary>
    /// The codes mix short tags with plain names, so one cannot be inferred from its neighbours. A
    /// new method here also needs its place in Handlers.
    /// </summary>
    public void ChangeEN() => Localization.SwitchLanguage("en");
    public void ChangeRussia() => Localization.SwitchLanguage("Russia");
    public void ChangeCN() => Localization.SwitchLanguage("zh-Hans");
    public void ChangeTCN() => Localization.SwitchLanguage("Tzh-Hans");
    public void ChangeGermany() => Localization.SwitchLanguage("Germany");
    public void ChangeFrance() => Localization.SwitchLanguage("France");
    public void ChangeItaly() => Localization.SwitchLanguage("Italy");
    public void ChangeSpain() => Localization.SwitchLanguage("Spain");
    public void ChangePortugal() => Localization.SwitchLanguage("Portugal");
    public void ChangeVietnamese() => Localization.SwitchLanguage("Vietnamese");
    public void ChangePolish() => Localization.SwitchLanguage("Polish");
    public void ChangeJapanese() => Localization.SwitchLanguage("Japanese");

    /// <summary>The handlers in button order (the order of <see cref="Localization.Codes"/>).</summary>
    public Action[] Handlers =>
    [
        ChangeEN, ChangeRussia, ChangeCN, ChangeTCN, ChangeGermany, ChangeFrance,
        ChangeItaly, ChangeSpain, ChangePortugal, ChangeVietnamese, ChangePolish, ChangeJapanese,
    ];
}
