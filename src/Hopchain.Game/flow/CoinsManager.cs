using System.Globalization;
using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Keeps the coin balance: shows it on the counter in its compact thousands form, saves it on every change,
/// and flies pooled coin sprites from this object's place to the counter. The balance is one number for the
/// whole game (<see cref="GameState"/>), so every manager shows the same coins.
/// </summary>
public class CoinsManager : Component
{
    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>
    public static CoinsManager? instance { get => GameState.Current.CoinsManager; set => GameState.Current.CoinsManager = value; }
    // Authored.
    public Text? coinsText;
    public ObjectTemplate? animatedCoinsPrefab;
    public UiRect? target;
    public int maxCoins;
    public float minAnimDuration;
    public float maxAnimDuration;
    public Ease easeType;
    public float spread;

    public Queue<SceneObject> coinsQueue = new();

    // One completion callback per pooled coin, made with the pool, so a burst allocates no closures.
    private readonly Dictionary<SceneObject, Action> m_ReturnToPool = new();

    // The balance of the game running on this thread.
    private static int coins
    {
        get => GameState.Current.Coins;
        set => GameState.Current.Coins = value;
    }

    public static int GetCoins() => coins;

    public static bool CanSpendCoins(int _amount) => coins >= _amount;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        LoadCoins();
        UpdateCoinsText(coins);
        PrepareCoins();
    }

    public void AddCoins(int _amount)
    {
        coins = Counters.Add(coins, _amount);
        UpdateCoinsText(coins);
        SaveCoins();
    }

    /// <summary>Takes the coins whether or not the balance covers them; callers ask <see cref="CanSpendCoins"/> first.</summary>
    public void SpendCoins(int _amount)
    {
        coins = Counters.Subtract(coins, _amount);
        UpdateCoinsText(coins);
        SaveCoins();
    }

    /// <summary>Flies one pooled coin from this object's place to the counter.</summary>
    public void SpawnCoins()
    {
        if (coinsQueue.Count == 0) return;
        Fly(coinsQueue.Dequeue(), Owner.Position);
    }

    /// <summary>Pops a floating label made from <paramref name="_obj"/> above this object, then removes it.</summary>
    public void SpawnOne(ObjectTemplate _obj)
    {
        var copy = Engine.Instantiate(_obj, Owner.Position, Quaternion.Identity, Owner);
        var label = copy.GetComponentInChildren<Text>();
        var rise = label is not null ? label.Owner : copy;
        Engine.Tweens.MoveLocal(rise, new Vector3(0f, 100f, 0f), 0.5f).OnComplete(() => Engine.Destroy(copy));
    }

    // Reached through an authored binding (the win page shows a burst when it credits a level's coins).
    private void Animate()
    {
        Vector3 origin = Owner.Position;
        for (int i = 0; i < maxCoins && coinsQueue.Count > 0; i++)
        {
            float rx = DrawBetween(-spread, spread);
            float ry = DrawBetween(-spread, spread);
            Fly(coinsQueue.Dequeue(), new Vector3(origin.X + rx, origin.Y + ry, origin.Z));
        }
    }

    // Reached through an authored binding only; nothing scales the counter back.
    private void TweenCoinsText()
    {
        if (coinsText.IsAlive())
            Engine.Tweens.Scale(coinsText.Owner, new Vector3(1.2f, 1.2f, 1.2f), spread * 0.5f);
    }

    private void Fly(SceneObject coin, Vector3 from)
    {
        coin.SetActive(true);
        coin.Position = from;
        float duration = DrawBetween(minAnimDuration, maxAnimDuration);
        Vector3 to = target.IsAlive() ? target.Owner.Position : from;
        Engine.Tweens.Move(coin, to, duration).SetEase(easeType).OnComplete(m_ReturnToPool[coin]);
    }

    private void UpdateCoinsText(int _value)
    {
        if (!coinsText.IsAlive()) return;
        coinsText.Content = coins < 1000
            ? _value.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}K.{1}", _value / 1000, _value % 1000 / 100);
    }

    private void SaveCoins() => Engine.Settings.SetInt(Key.Coins, coins);

    private void LoadCoins() => coins = Engine.Settings.GetInt(Key.Coins, 0);

    private void PrepareCoins()
    {
        if (animatedCoinsPrefab is null) return;
        for (int i = 0; i < maxCoins; i++)
        {
            var coin = Engine.Instantiate(animatedCoinsPrefab);
            coin.SetParent(Owner, worldPositionStays: true);
            coin.SetActive(false);
            m_ReturnToPool[coin] = () =>
            {
                coin.SetActive(false);
                coinsQueue.Enqueue(coin);
            };
            coinsQueue.Enqueue(coin);
        }
    }

    // Real draws include both bounds; NextDouble alone would never reach the upper one.
    private float DrawBetween(float low, float high)
    {
        double t = Engine.Random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return low + (float)(Math.Min(t, 1.0) * (high - low));
    }
}
