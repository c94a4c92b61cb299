using TarnCore.Data;

namespace Hopchain.Game.Tests.Data;

/// <summary>
/// Our writer's bytes against the old .NET formatter's, for the same record objects of the game. The
/// formatter names the game assembly with its version; ours keeps the default 1.0.0.0 that the writer's
/// fixed library name spells out.
/// </summary>
public class SavedFileLayoutTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void PlayerData_IsWrittenExactlyAsTheOldFormatterWroteIt(int index)
    {
        var data = new PlayerData { selectedItemIndex = index };

        Assert.Equal(Hex(FormatterReference.Serialize(data)), Hex(SavedRecords.Encode(data)));
    }

    // The formatter also wrote a list's spare capacity and its change counter, which are not data; a list
    // built from an array has neither, so these lists show the layout alone.
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 3, 5 })]
    [InlineData(new[] { -1, 0, 1, int.MinValue, int.MaxValue })]
    public void ShopData_IsWrittenExactlyAsTheOldFormatterWroteIt(int[] items)
    {
        var data = new ShopData { purchasedItemsIndexes = new List<int>(items) };

        Assert.Equal(Hex(FormatterReference.Serialize(data)), Hex(SavedRecords.Encode(data)));
    }

    [Fact]
    public void ShopData_WithNoList_IsWrittenExactlyAsTheOldFormatterWroteIt()
    {
        var data = new ShopData { purchasedItemsIndexes = null! };

        Assert.Equal(Hex(FormatterReference.Serialize(data)), Hex(SavedRecords.Encode(data)));
    }

    [Fact]
    public void FilesTheOldFormatterWrote_ReadBack_SpareCapacityAndAll()
    {
        var shop = new ShopData();
        shop.purchasedItemsIndexes.Add(3);
        shop.purchasedItemsIndexes.Add(5); // room for 4 and a change count of 2 go into the file

        var read = SavedRecords.Decode<ShopData>(FormatterReference.Serialize(shop));
        var player = SavedRecords.Decode<PlayerData>(FormatterReference.Serialize(new PlayerData { selectedItemIndex = 12 }));

        Assert.Equal(new[] { 3, 5 }, read.purchasedItemsIndexes);
        Assert.Equal(12, player.selectedItemIndex);
    }

    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);
}
