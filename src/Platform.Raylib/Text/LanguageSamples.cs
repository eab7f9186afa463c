namespace Gemfall.Platform.Raylib.Text;

/// <summary>
/// One line in each language the game ships, chosen to use the letters each needs beyond plain ASCII, plus the
/// infinity sign that the lives counter shows. Fonts must draw every character here.
/// </summary>
public static class LanguageSamples
{
    public static readonly (string Language, string Line)[] Lines =
    [
        ("English", "Level complete! You earned 3 stars & 1,250 coins."),
        ("Russian", "Уровень пройден! Съешь же ещё этих мягких французских булок, да выпей чаю."),
        ("Simplified Chinese", "恭喜过关！你获得了三颗星星和金币，继续挑战下一关吧。"),
        ("Traditional Chinese", "恭喜過關！你獲得了三顆星星和金幣，繼續挑戰下一關吧。"),
        ("German", "Level geschafft! Größere Süßigkeiten für mutige Spieler: Übung macht den Meister."),
        ("French", "Niveau réussi ! Où est passé le cœur ? Garçon, à bientôt, Noël en façade."),
        ("Italian", "Livello completato! Perché così? È già l'ora di giocare, città e virtù."),
        ("Spanish", "¡Nivel superado! ¿Quieres más vidas? El niño ganó la canción."),
        ("Portuguese", "Nível concluído! Você ganhou três estrelas e moedas; não perca a próxima ação."),
        ("Vietnamese", "Hoàn thành màn chơi! Bạn nhận được ba ngôi sao, tiếp tục thử thách nhé."),
        ("Polish", "Poziom ukończony! Zażółć gęślą jaźń, zdobądź więcej żyć."),
        ("Japanese", "レベルクリア！星を三つ獲得しました。次のステージに挑戦しよう。"),
        ("Lives", "∞"),
    ];
}
