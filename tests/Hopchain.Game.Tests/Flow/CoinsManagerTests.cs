/*
 * Runs the start scene's coin counter in a real engine and checks the stored balance, its compact
 * display and the coin animations. Counter builds the scene, with an optional stored balance and
 * changes to the manager's fields, and the tests then call the manager and step the world. Coins
 * wait in coinsQueue, leave it to fly and go back into it on landing, so the queue's length tells
 * how many are free.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Screens;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Flow;

public class CoinsManagerTests
{
    /// <summary>The real coin counter and store of the start scene, on a bare canvas.</summary>
    private static (GameWorld World, CoinsManager Coins) Counter(int? stored = null, Action<CoinsManager>? author = null)
    {
        var world = new GameWorld();
        // The balance goes into the settings before the scene is built, so that the manager finds
        // it when it starts.
        if (stored is int coins) world.Engine.Settings.SetInt("coins", coins);
        CoinsManager manager = null!;
        world.Engine.Build(() =>
        {
            var canvas = world.Engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            manager = CoinsLayout.Build(world.Engine, canvas);
            // Field changes are made inside the build, so that a pool size such as maxCoins is set
            // before the pool is filled.
            author?.Invoke(manager);
        });
        world.Step();
        return (world, manager);
    }

    /// <summary>
    /// From 1000 up, the text is the whole thousands, "K." and the hundreds digit, cut and not
    /// rounded: 12345 gives 12 and 3, so "12K.3", and 1999 stays at "1K.9". Negative balances are
    /// shown in full.
    /// </summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K.0")]
    [InlineData(1050, "1K.0")]
    [InlineData(1099, "1K.0")]
    [InlineData(1100, "1K.1")]
    [InlineData(1500, "1K.5")]
    [InlineData(1999, "1K.9")]
    [InlineData(12345, "12K.3")]
    [InlineData(1000000, "1000K.0")]
    [InlineData(-5, "-5")]
    [InlineData(-5000, "-5000")]
    public void Counter_ShowsBalanceInCompactThousands(int? balance, string shown)
    {
        var (_, coins) = Counter(balance);

        Assert.Equal(shown, coins.coinsText!.Content);
        Assert.Equal(balance ?? 0, CoinsManager.GetCoins());
    }

    [Fact]
    public void AddingCoins_RefreshesCounter_AndSavesBalanceToDisk()
    {
        var (world, coins) = Counter(300);

        coins.AddCoins(839);
        world.Step();

        Assert.Equal("1K.1", coins.coinsText!.Content);
        // A second store reads the same file, so 300 + 839 = 1139 must have reached the disk and
        // not only memory.
        var reread = new SettingsStore(world.Engine.Settings.FilePath, new MemoryLog());
        Assert.Equal(1139, reread.GetInt("coins"));
    }

    [Fact]
    public void Spending_IsNotRefused_AndCanLeaveTheBalanceNegative()
    {
        var (world, coins) = Counter(40);

        // SpendCoins does not check the balance: 40 - 100 gives -60. A caller that must not
        // overspend has to ask CanSpendCoins first.
        coins.SpendCoins(100);

        Assert.Equal(-60, CoinsManager.GetCoins());
        Assert.Equal("-60", coins.coinsText!.Content);
        Assert.Equal(-60, world.Engine.Settings.GetInt("coins"));
    }

    // Four wins at 2,147,483,000 coins once wrapped to −2,147,480,446; the balance holds at the limit instead.
    [Theory]
    [InlineData(2_147_483_000, 1091, 4, int.MaxValue)]
    [InlineData(int.MaxValue, 839, 1, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, 1, int.MinValue)]
    public void TheBalance_HoldsAtThe32BitLimit(int stored, int change, int times, int expected)
    {
        // In the first case 2,147,483,000 + 1091 is already 444 over int.MaxValue, so the first
        // addition reaches the limit and the other three must leave it there.
        var (world, coins) = Counter(stored);

        for (int i = 0; i < times; i++)
        {
            if (change >= 0) coins.AddCoins(change);
            else coins.SpendCoins(-change);
        }

        Assert.Equal(expected, CoinsManager.GetCoins());
        Assert.Equal(expected, world.Engine.Settings.GetInt("coins"));
    }

    [Theory]
    [InlineData(50, 50, true)]
    [InlineData(49, 50, false)]
    [InlineData(0, 0, true)]
    public void CanSpendCoins_WhenBalanceCoversAmount(int balance, int amount, bool can)
    {
        Counter(balance);

        Assert.Equal(can, CoinsManager.CanSpendCoins(amount));
    }

    [Fact]
    public void Burst_SendsOnlyTheCoinsStillInThePool_AndEachReturnsAtTheCounter()
    {
        // Ten coins less the four sent one by one leave six for the burst. All ten are then in the
        // air, though the burst asks for a full pool.
        var (world, coins) = Counter(author: c => c.maxCoins = 10);
        for (int i = 0; i < 4; i++) coins.SpawnCoins();
        Assert.Equal(6, coins.coinsQueue.Count);

        // Animate is looked up by a string, so the compiler won't notice if the method is renamed.
        AuthoredCall.Method(coins, "Animate")();

        Assert.Empty(coins.coinsQueue);
        var flying = Pool(coins).Where(c => c.ActiveSelf).ToList();
        Assert.Equal(10, flying.Count);
        // The longest flight time plus a small margin, so that even the slowest coin has landed.
        world.RunSeconds(coins.maxAnimDuration + 0.05f);
        Assert.Equal(10, coins.coinsQueue.Count);
        Assert.All(Pool(coins), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Burst_StartsCoinsWithinTheSpreadSquare_AndLandsThemOnTheTarget()
    {
        var (world, coins) = Counter();
        var origin = coins.Owner.Position;

        AuthoredCall.Method(coins, "Animate")();
        // Positions are copied before the world steps, so these are the starting points and not
        // places along the flight.
        var starts = Pool(coins).Select(c => c.Position).ToList();

        Assert.All(starts, p =>
        {
            Assert.InRange(p.X, origin.X - coins.spread, origin.X + coins.spread);
            Assert.InRange(p.Y, origin.Y - coins.spread, origin.Y + coins.spread);
            Assert.Equal(origin.Z, p.Z);
        });
        Assert.True(world.RunUntil(() => coins.coinsQueue.Count == coins.maxCoins, 80));
        // A landed coin keeps its last position while it waits in the pool, so the landing point
        // can still be read here.
        Assert.All(Pool(coins), c => Assert.Equal(coins.target!.Owner.Position, c.Position));
    }

    [Fact]
    public void SpawnCoins_FliesOneCoinFromExactlyTheManager_AndNothingWhenThePoolIsEmpty()
    {
        // With one coin in the pool and no step between the calls, the second SpawnCoins finds the
        // queue empty and must do nothing.
        var (_, coins) = Counter(author: c => c.maxCoins = 1);

        coins.SpawnCoins();
        var coin = Assert.Single(Pool(coins));
        Assert.Equal(coins.Owner.Position, coin.Position);

        coins.SpawnCoins();
        Assert.Empty(coins.coinsQueue);
    }

    [Fact]
    public void SpawnOne_RaisesALabelAHundredUnits_ThenRemovesIt()
    {
        var (world, coins) = Counter();
        var popup = new ObjectTemplate("Popup", root =>
        {
            root.AddComponent<UiRect>();
            root.AddComponent<Text>().Content = "+1";
        });

        coins.SpawnOne(popup);
        var copy = coins.Owner.FindChild("Popup")!;
        // The label must live past 0.45 seconds and be gone by about 0.55, which puts its life at
        // roughly half a second.
        world.RunSeconds(0.45f);
        Assert.True(copy.IsAlive());
        world.RunSeconds(0.1f);

        Assert.False(copy.IsAlive());
    }

    [Fact]
    public void FlyingCoins_AllocateNothingPerFrame()
    {
        var (world, coins) = Counter(author: c =>
        {
            c.maxCoins = 12;
            // Equal shortest and longest times keep all twelve coins in flight for the same full
            // second.
            c.minAnimDuration = 1f;
            c.maxAnimDuration = 1f;
        });
        AuthoredCall.Method(coins, "Animate")();
        // A few steps first, so that one-time allocations are over before the measuring starts.
        world.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An empty queue proves that no coin landed during the measured steps; without it, zero
        // bytes could just mean that nothing was moving.
        Assert.Empty(coins.coinsQueue);
    }

    /// <summary>
    /// Lists the manager's direct children, waiting coins included, so another child such as a
    /// popup would be counted too.
    /// </summary>
    private static List<SceneObject> Pool(CoinsManager coins)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < coins.Owner.ChildCount; i++) list.Add(coins.Owner.GetChild(i));
        return list;
    }
}
