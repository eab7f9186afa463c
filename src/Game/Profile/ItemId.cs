namespace Gemfall.Game.Profile;

/// <summary>Reward and shop items: the nine boosters, coins, a life and infinite-life time.</summary>
public enum ITEM_ID
{
    Item1 = 0,
    Item2 = 1,
    Item3 = 2,
    Item4 = 3,
    Item5 = 4,
    Item6 = 5,
    Item7 = 6,
    Item8 = 7,
    Item9 = 8,
    Gold = 9,
    Life = 10,
    LifeInfinite1 = 11,
    LifeInfinite2 = 12,
    LifeInfinite3 = 13,
}
