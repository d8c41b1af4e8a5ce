/*
 * Defines the item ids as constants and maps them to Chinese display names; an id without its own
 * case, such as InfiniteLife, yields its number, "3".
 */
namespace Skein.Game.Player;

/// <summary>Item ids and their display names.</summary>
public static class ItemId
{
    public const int Coin = 1;
    public const int Life = 2;
    public const int InfiniteLife = 3;
    public const int Scissors = 10;
    public const int Freeze = 11;
    public const int Shuffle = 12;

    public static string GetName(int id) => id switch
    {
        Coin => "金币",
        Life => "体力",
        Scissors => "道具剪刀",
        Freeze => "道具冻结",
        Shuffle => "道具洗牌",
        _ => string.Format("{0}", id),
    };
}
