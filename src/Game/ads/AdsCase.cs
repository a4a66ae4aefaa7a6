/// <summary>The occasions on which the game offers a rewarded video.</summary>
public enum AdsCase
{
    MoreCoins = 0,
    DoubleCoins = 1,
    ExtraLife = 2,
    NotEnoughCoins = 3,
    ShopUnlock = 4,
}
