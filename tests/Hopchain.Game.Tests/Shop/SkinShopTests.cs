/*
 * Plays the skin shop through ShopRig, which opens the page and presses its cards, then compares
 * the shop's state, the coins, the cards and the saved records. Two files carry the state between
 * launches: SkinShop.ShopDataFile holds the owned skins and GameDataManager.FileName the worn one.
 * Tests of loading have Write put both files in the data folder before the game starts, while the
 * relaunch test starts a second world over the first one's folder. Further tests cover damaged
 * files, a save that fails and the memory used by idle frames.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Data;
using Hopchain.TestSupport;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Shop;

/// <summary>Buying and wearing skins through the shop's cards, what is saved, and what a relaunch finds.</summary>
public class SkinShopTests
{
    [Theory]
    // coins, skin tapped, what came of it, coins after, owned after, worn after
    [InlineData(1500, 1, PurchaseResult.Bought, 0, true, 1)]          // exactly enough
    [InlineData(9000, 11, PurchaseResult.Bought, 1000, true, 11)]
    [InlineData(1499, 1, PurchaseResult.TooFewCoins, 1499, false, 0)] // one coin short
    [InlineData(0, 11, PurchaseResult.TooFewCoins, 0, false, 0)]
    [InlineData(0, 0, PurchaseResult.Selected, 0, true, 0)]           // the free skin is owned from the start
    public void TappingASkin_BuysItWhenTheCoinsReach_AndWearsIt(int coins, int skin, PurchaseResult result,
        int coinsAfter, bool owned, int worn)
    {
        var rig = new ShopRig(coins);
        rig.Open();

        rig.Tap(skin);

        Assert.Equal(result, rig.Page.LastResult);
        Assert.Equal(coinsAfter, CoinsManager.GetCoins());
        // The live count and the stored setting are checked apart, since a purchase has to change
        // both.
        Assert.Equal(coinsAfter, rig.World.Engine.Settings.GetInt("coins"));
        Assert.Equal((owned, worn), (rig.Skins.IsOwned(skin), rig.Skins.SelectedIndex));
        // Without a purchase there may be no shop file to load, so HasSaved is asked first. The
        // free skin 0 is not expected in the list even though it counts as owned.
        Assert.Equal(result == PurchaseResult.Bought ? new[] { skin } : new int[0],
            BinarySerializer.HasSaved(SkinShop.ShopDataFile) ? rig.SavedOwned : new int[0]);
        if (result != PurchaseResult.TooFewCoins) Assert.Equal(worn, rig.SavedSelection);
        // The card says so: worn, or still for sale.
        Assert.Equal(result != PurchaseResult.TooFewCoins, rig.Card(skin).selectedBadge!.ActiveSelf);
        Assert.Equal(result == PurchaseResult.TooFewCoins, rig.Card(skin).priceRow!.ActiveSelf);
        Assert.Empty(rig.Screens.Problems);
    }

    [Fact]
    public void WearingAnOwnedSkin_CostsNothing_AndTheCardsShowPriceOwnedAndWorn()
    {
        var rig = new ShopRig(coins: 4000);
        rig.Open();
        rig.Tap(1);
        // Skin 1 cost 1500 of the 4000 coins, and the 2500 left still reach the 2000 for skin 2.
        Assert.Equal(ShopCard.Affordable, rig.Card(2).priceText!.Color);
        rig.Tap(2);

        rig.Tap(1);

        Assert.Equal(PurchaseResult.Selected, rig.Page.LastResult);
        Assert.Equal(4000 - 1500 - 2000, CoinsManager.GetCoins());
        // The record keeps the order of buying, and wearing skin 1 again adds no second entry.
        Assert.Equal(new[] { 1, 2 }, rig.SavedOwned);
        Assert.Equal(1, rig.SavedSelection);
        Assert.False(rig.Skins.Select(3)); // not owned: no change
        Assert.Equal(1, rig.Skins.SelectedIndex);

        // Reads a card as a player would: the worn badge wins over the owned text, and the price
        // counts only when neither shows.
        string Shows(int skin)
        {
            var card = rig.Card(skin);
            return card.selectedBadge!.ActiveSelf ? "worn" : card.ownedText!.Owner.ActiveSelf ? card.ownedText.Content : card.priceText!.Content;
        }
        Assert.Equal(new[] { "owned", "worn", "owned", "2500" }, Enumerable.Range(0, 4).Select(Shows).ToArray());
        // 500 coins left: no skin on the shelf is within reach, and the prices say so.
        Assert.Equal(ShopCard.TooDear, rig.Card(3).priceText!.Color);
    }

    [Fact]
    public void TheWornSkin_PaintsTheWaitingChainAtOnce_AndClassicBringsBackTheLevelsColours()
    {
        var rig = new ShopRig(coins: 5000);
        // Taken before any tap, while the free skin is worn, so these are the level's own colours.
        // ChainColours builds a new array at each call, so later taps leave this one unchanged.
        var levelColours = rig.ChainColours;
        rig.Open();

        rig.Tap(6);
        var candy = rig.ChainColours;
        rig.Tap(0);
        var classic = rig.ChainColours;

        Assert.Equal(rig.Painted(SkinCatalog.Skins[6].Gradient!), candy);
        Assert.NotEqual(levelColours, candy);
        Assert.Equal(levelColours, classic);
    }

    [Fact]
    public void ARelaunch_KeepsOwnedAndWornSkins_InFilesWrittenAsTheOldFormatterWroteThem()
    {
        // Buying 3 and then 1 costs 2500 + 1500. The third tap only wears 3 again, so the worn
        // skin differs from the last one bought and the two records can't be mistaken for each
        // other.
        var first = new ShopRig(coins: 9000);
        first.Open();
        first.Tap(3);
        first.Tap(1);
        first.Tap(3);
        first.Back();

        // Relaunch quits the first engine and clears the game's static slots, so from here on only
        // the second rig may be used.
        var again = new ShopRig(world: GameWorld.Relaunch(first.World));

        Assert.Equal(3, again.Skins.SelectedIndex);
        Assert.True(again.Skins.IsOwned(1) && again.Skins.IsOwned(3) && !again.Skins.IsOwned(2));
        Assert.Equal(9000 - 2500 - 1500, CoinsManager.GetCoins());
        // The level loaded on the relaunch wears the skin from its first frame.
        Assert.Equal(again.Painted(SkinCatalog.Skins[3].Gradient!), again.ChainColours);
        // The old formatter's stream, then the file's check.
        Assert.Equal(RecordCheck.Append(FormatterReference.Serialize(new ShopData { purchasedItemsIndexes = new List<int>(new[] { 3, 1 }) })),
            File.ReadAllBytes(Path.Combine(again.GameData, SkinShop.ShopDataFile)));
        Assert.Equal(RecordCheck.Append(FormatterReference.Serialize(new PlayerData { selectedItemIndex = 3 })),
            File.ReadAllBytes(Path.Combine(again.GameData, GameDataManager.FileName)));
        Assert.Empty(again.Screens.Problems);
    }

    /// <summary>
    /// Owned skins keep the order of their first appearance: 2, 2, 1, 2 becomes 2, 1, and the
    /// warning names the two extra copies. At most five unknown skins are named, so 50 to 56 gives
    /// five and "2 more". In the last case 12 is dropped as unknown, one 4 as a repeat, and the
    /// worn 12 falls back to 0, all in one message.
    /// </summary>
    [Theory]
    // owned as saved, worn as saved, owned after, worn after, what the one warning names
    [InlineData(new[] { 1, 99, -3 }, 1, new[] { 1 }, 1, "the shop does not have (99, -3)")]
    [InlineData(new[] { 2, 2, 1, 2 }, 2, new[] { 2, 1 }, 2, "twice (2, 2)")]
    // A list read from a file is named in part: 250,000 unknown skins once made one 1.9 MB line.
    [InlineData(new[] { 1, 50, 51, 52, 53, 54, 55, 56 }, 1, new[] { 1 }, 1, "the shop does not have (50, 51, 52, 53, 54 and 2 more)")]
    [InlineData(new[] { 1 }, 5, new[] { 1 }, 0, "selects skin 5, which is not owned")]
    [InlineData(new int[0], 40, new int[0], 0, "selects skin 40, which the shop does not have")]
    [InlineData(new[] { 3 }, -1, new[] { 3 }, 0, "selects skin -1, which the shop does not have")]
    [InlineData(new[] { 12, 4, 4 }, 12, new[] { 4 }, 0, "the shop does not have (12); shopdata.txt lists skins twice (4); playerdata.txt selects skin 12")]
    public void OutOfRangeRepeatedOrUnownedData_IsCleanedUpAtLoad_WithOneWarning(int[] owned, int worn, int[] ownedAfter, int wornAfter, string named)
    {
        // The rig runs this callback before the game starts, so the shop meets the bad records at
        // its first load.
        var rig = new ShopRig(files: folder => Write(folder, owned, worn));

        Assert.Equal(wornAfter, rig.Skins.SelectedIndex);
        Assert.Equal(ownedAfter, rig.Skins.Purchased);
        var warning = Assert.Single(rig.Screens.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(named, warning.Message);
        Assert.Contains("wearing " + SkinCatalog.Skins[wornAfter].Name, warning.Message);
        // Written back clean, so the next launch is quiet.
        Assert.Equal(ownedAfter, rig.SavedOwned);
        Assert.Equal(wornAfter, rig.SavedSelection);
        var relaunched = new ShopRig(world: GameWorld.Relaunch(rig.World));
        Assert.Empty(relaunched.Screens.Problems);
    }

    [Fact]
    public void SavedDataThatIsInOrder_LoadsWithoutAWord()
    {
        // Listing the free skin 0 as owned is accepted and not reported.
        var rig = new ShopRig(files: folder => Write(folder, new[] { 0, 4, 7 }, 7));

        Assert.Equal(7, rig.Skins.SelectedIndex);
        Assert.Empty(rig.Screens.Problems);
    }

    [Theory]
    [InlineData("shopdata.txt")]
    [InlineData("playerdata.txt")]
    public void ADamagedFile_IsMovedAside_AndTheShopStartsFromTheFreeSkin(string damaged)
    {
        var rig = new ShopRig(coins: 3000, files: folder =>
        {
            // Both records are written whole first, so only the named one is damaged. Either way
            // skin 2 can't stay worn: without the shop file it is not owned, without the player
            // file the choice itself is lost.
            Write(folder, new[] { 2 }, 2);
            File.WriteAllBytes(Path.Combine(folder, damaged), "not a save"u8.ToArray());
        });

        Assert.Equal(0, rig.Skins.SelectedIndex);
        Assert.Single(Directory.GetFiles(rig.GameData, damaged + ".corrupt-*"));
        // Contains leaves room for a second warning, such as one about a worn skin that is no
        // longer owned.
        Assert.Contains(rig.Screens.Problems, l => l.Level == LogLevel.Warning && l.Message.Contains(damaged) && l.Message.Contains("moved it to"));
        Assert.DoesNotContain(rig.Screens.Problems, l => l.Level == LogLevel.Error);
        // The shop goes on working on fresh records.
        rig.Open();
        rig.Tap(1);
        Assert.Equal(PurchaseResult.Bought, rig.Page.LastResult);
    }

    [Fact]
    public void APurchaseThatCannotBeSaved_CostsNoCoins_AndBuysOnceTheFileCanBeWrittenAgain()
    {
        var rig = new ShopRig(coins: 3000);
        rig.Open();
        // A folder where the shop file belongs: every write of the file fails, as on a broken disk.
        string blocked = Path.Combine(rig.GameData, SkinShop.ShopDataFile);
        // A directory at the file's own path makes the write fail on any platform without touching
        // permissions.
        Directory.CreateDirectory(blocked);

        rig.Tap(1);

        Assert.Equal(PurchaseResult.NotSaved, rig.Page.LastResult);
        Assert.Equal(3000, CoinsManager.GetCoins());
        Assert.Equal(3000, rig.World.Engine.Settings.GetInt("coins"));
        // The failed save must leave ownership and the worn skin as they were, not just the coins.
        Assert.Equal((false, 0), (rig.Skins.IsOwned(1), rig.Skins.SelectedIndex));
        Assert.True(rig.Card(1).priceRow!.ActiveSelf, "the card no longer offers the skin it did not sell");
        Assert.Contains(rig.Screens.Problems, l => l.Level == LogLevel.Warning && l.Message.Contains(SkinShop.ShopDataFile));

        // This overload deletes only an empty directory, so it would also throw if a save had left
        // something inside.
        Directory.Delete(blocked);
        rig.Tap(1);

        Assert.Equal(PurchaseResult.Bought, rig.Page.LastResult);
        Assert.Equal(1500, CoinsManager.GetCoins());
        Assert.Equal(new[] { 1 }, rig.SavedOwned);
    }

    [Fact]
    public void SteadyFrames_WithTheShopOpen_AllocateNothing()
    {
        var rig = new ShopRig(coins: 5000);
        rig.Open();
        rig.Tap(1);
        // Opening and buying may allocate; this second lets their animations and saves finish
        // before the measurement.
        rig.World.RunSeconds(1f);

        // The counter belongs to this thread alone, so tests running side by side don't disturb
        // it. Nothing but the stepping may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Lays down both records as a former launch would have left them. The game has not run yet, so
    /// the folder may be missing and is made first; the values go in unchecked, which lets callers
    /// store skins that don't exist.
    /// </summary>
    private static void Write(string gameData, int[] owned, int worn)
    {
        Directory.CreateDirectory(gameData);
        File.WriteAllBytes(Path.Combine(gameData, SkinShop.ShopDataFile),
            SavedRecords.Encode(new ShopData { purchasedItemsIndexes = new List<int>(owned) }));
        File.WriteAllBytes(Path.Combine(gameData, GameDataManager.FileName),
            SavedRecords.Encode(new PlayerData { selectedItemIndex = worn }));
    }
}
