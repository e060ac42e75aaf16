namespace Salvo.Content;

/// <summary>A reel symbol of the gacha; its kind decides the prize and its rate the chance of drawing it.</summary>
public sealed class GachaItemSO
{
    /// <summary>Prize kind; 0 is not a prize kind.</summary>
    public enum Type
    {
        Coin = 1,
        Song = 2,
        Gun = 3,
        Element = 4,
    }

    public int id;
    public string itemName = "";
    public string sprImageName = "";
    public Type type;
    public float rate;

    public override string ToString() => $"gacha item {id} {itemName}";
}
