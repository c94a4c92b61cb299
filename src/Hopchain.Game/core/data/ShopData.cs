namespace TarnCore.Data;

/// <summary>Indexes of the shop items the player has bought. Its field name is the member name in the file.</summary>
[Serializable]
public class ShopData
{
    public List<int> purchasedItemsIndexes = new();
}
