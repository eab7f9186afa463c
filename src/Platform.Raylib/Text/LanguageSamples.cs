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

    /// <summary>A paragraph in five scripts that wrap differently: by spaces (Latin, Cyrillic, Vietnamese) and between characters (Chinese, Japanese).</summary>
    public static readonly (string Language, string Paragraph)[] Paragraphs =
    [
        ("English", "Swap two neighbouring jewels to line up three or more of one colour. Four in a row make a striped jewel that clears a whole row or column; an L or a T makes a bomb, and five in a row make a colour bomb that takes every jewel of one colour off the board."),
        ("Russian", "Меняйте местами два соседних камня, чтобы выстроить в ряд три или больше камней одного цвета. Четыре в ряд дают полосатый камень, который убирает целый ряд или столбец, а пять в ряд — цветную бомбу, забирающую с поля все камни одного цвета."),
        ("Vietnamese", "Đổi chỗ hai viên ngọc cạnh nhau để xếp ba viên cùng màu trở lên thành một hàng. Bốn viên thẳng hàng tạo ra viên ngọc sọc xoá cả một hàng hoặc một cột; năm viên tạo ra quả bom màu lấy đi mọi viên ngọc cùng màu trên bàn."),
        ("Simplified Chinese", "交换两颗相邻的宝石，让三颗或更多同色宝石连成一线。四颗连成一线会生成条纹宝石，可以消除整行或整列；五颗连成一线会生成彩色炸弹，把棋盘上同一种颜色的宝石全部清除。"),
        ("Japanese", "隣り合う二つの宝石を入れ替えて、同じ色を三つ以上並べましょう。四つ並べると縦か横の一列を消すストライプの宝石ができ、五つ並べると盤面から同じ色の宝石をすべて消すカラーボムができます。"),
    ];
}
