using System.Text;
using Hopchain.Engine;
using TarnCore.Data;

/// <summary>
/// The skins the player owns and the one the chain wears. Owned skins live in "shopdata.txt" and the choice
/// in "playerdata.txt" (through <see cref="GameDataManager"/>); both are read once at creation and checked
/// against the shop, so whatever a file holds, the game goes on with a valid choice of an owned skin.
/// Lives in the start scene and survives every level; a level's chain asks it for its colours.
/// </summary>
public class SkinShop : Component
{
    public const string ShopDataFile = "shopdata.txt";

    /// <summary>The first live shop; a later one leaves it in place. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static SkinShop? instance { get => GameState.Current.SkinShop; set => GameState.Current.SkinShop = value; }
    private ShopData m_ShopData = new();
    private int m_Selected = SkinCatalog.FreeSkin;

    /// <summary>Raised after a purchase or a new choice, for what shows them (the shop page, the waiting chain).</summary>
    public event Action? Changed;

    public int SelectedIndex => m_Selected;

    public BallSkin Selected => SkinCatalog.Skins[m_Selected];

    /// <summary>The indexes owned, as saved (the free skin counts as owned whether listed or not).</summary>
    public IReadOnlyList<int> Purchased => m_ShopData.purchasedItemsIndexes;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        Load();
    }

    public bool IsOwned(int index) =>
        index == SkinCatalog.FreeSkin || (SkinCatalog.Exists(index) && m_ShopData.purchasedItemsIndexes.Contains(index));

    /// <summary>
    /// Buys the skin when the balance covers it, or simply wears it when it is owned. The purchase is saved
    /// before any coin is spent, so a file that cannot be written costs the player nothing.
    /// </summary>
    public PurchaseResult Choose(int index)
    {
        if (!SkinCatalog.Exists(index)) return PurchaseResult.NoSuchSkin;
        if (IsOwned(index))
        {
            Select(index);
            return PurchaseResult.Selected;
        }

        int price = SkinCatalog.Skins[index].Price;
        if (!CoinsManager.CanSpendCoins(price) || !CoinsManager.instance.IsAlive()) return PurchaseResult.TooFewCoins;

        m_ShopData.purchasedItemsIndexes.Add(index);
        if (!BinarySerializer.TrySave(m_ShopData, ShopDataFile))
        {
            m_ShopData.purchasedItemsIndexes.RemoveAt(m_ShopData.purchasedItemsIndexes.Count - 1);
            return PurchaseResult.NotSaved;
        }
        CoinsManager.instance.SpendCoins(price);
        Engine.Log.Info($"Bought skin {SkinCatalog.Skins[index].Name} for {price} coins");
        Select(index);
        return PurchaseResult.Bought;
    }

    /// <summary>Wears an owned skin and saves the choice; false for a skin that is not owned.</summary>
    public bool Select(int index)
    {
        if (!IsOwned(index)) return false;
        m_Selected = index;
        GameDataManager.SelectItem(index);
        // The level waiting behind the menu shows the new look at once.
        if (BallsManager.Instance.IsAlive()) BallsManager.Instance.RepaintSkin();
        Changed?.Invoke();
        return true;
    }

    private void Load()
    {
        m_ShopData = BinarySerializer.LoadOrDefault<ShopData>(ShopDataFile);
        int stored = GameDataManager.SelectedItemIndex;

        var problems = new StringBuilder();
        bool shopChanged = CleanPurchased(m_ShopData.purchasedItemsIndexes, problems);
        m_Selected = stored;
        if (!IsOwned(stored))
        {
            Append(problems, SkinCatalog.Exists(stored)
                ? $"{GameDataManager.FileName} selects skin {stored}, which is not owned"
                : $"{GameDataManager.FileName} selects skin {stored}, which the shop does not have");
            m_Selected = SkinCatalog.FreeSkin;
        }
        if (problems.Length == 0) return;

        // One line for everything found, then the cleaned records are written back so the next launch is quiet.
        Engine.Log.Warning($"Saved skins in '{BinarySerializer.persistentDataPath}/{BinarySerializer.folderName}': {problems}; "
            + $"kept the rest and wearing {Selected.Name}");
        if (shopChanged) BinarySerializer.TrySave(m_ShopData, ShopDataFile);
        if (m_Selected != stored) GameDataManager.SelectItem(m_Selected);
    }

    /// <summary>Drops indexes the shop does not have and repeats, keeping the first of each; true when any went.</summary>
    private static bool CleanPurchased(List<int> owned, StringBuilder problems)
    {
        int before = owned.Count;
        var unknown = new List<int>();
        var repeated = new List<int>();
        var seen = new HashSet<int>();
        int kept = 0;
        for (int i = 0; i < before; i++)
        {
            int index = owned[i];
            if (!SkinCatalog.Exists(index)) unknown.Add(index);
            else if (!seen.Add(index)) repeated.Add(index);
            else owned[kept++] = index;
        }
        owned.RemoveRange(kept, before - kept);
        if (unknown.Count > 0) Append(problems, $"{ShopDataFile} owns skins the shop does not have ({QuotedText.ShownList(unknown)})");
        if (repeated.Count > 0) Append(problems, $"{ShopDataFile} lists skins twice ({QuotedText.ShownList(repeated)})");
        return kept != before;
    }

    private static void Append(StringBuilder problems, string problem)
    {
        if (problems.Length > 0) problems.Append("; ");
        problems.Append(problem);
    }
}
