using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// One skin on the shop's shelf: a short chain painted in the skin, its name, and below them its price, the
/// word "owned", or the green mark of the skin being worn. Changes only when the shop page refreshes it.
/// </summary>
public class ShopCard : Component
{
    public static readonly string OwnedText = "owned";
    public static readonly string SelectedText = "SELECTED";

    public Image? ring;
    public Image[] balls = [];
    public Text? nameText;
    public SceneObject? priceRow;
    public Text? priceText;
    public Text? ownedText;
    public SceneObject? selectedBadge;

    /// <summary>The price's colour when the balance covers it, and when it does not.</summary>
    public static readonly Color Affordable = ScreenStyle.Orange;
    public static readonly Color TooDear = Color.FromHex("#9AA3B5");

    private Hopchain.Engine.Tween? m_Pop;

    public void Show(BallSkin skin, bool owned, bool selected, bool affordable)
    {
        // Sampled as the chain is painted, ball i of n at i / n, so a striped skin alternates here as on the track.
        for (int i = 0; i < balls.Length; i++)
            balls[i].Color = skin.Preview.Evaluate(SnakeTemplate.GradientScale * i / balls.Length);
        if (nameText.IsAlive()) nameText.Content = skin.Name;
        if (ring.IsAlive()) ring.Owner.SetActive(selected);
        if (selectedBadge.IsAlive()) selectedBadge.SetActive(selected);
        if (ownedText.IsAlive()) ownedText.Owner.SetActive(owned && !selected);
        if (priceRow.IsAlive()) priceRow.SetActive(!owned);
        if (priceText.IsAlive())
        {
            priceText.Content = skin.PriceText;
            priceText.Color = affordable ? Affordable : TooDear;
        }
    }

    /// <summary>A quick swell and back: the card answers the tap that bought or chose it.</summary>
    public void Pop() => Bounce(new Vector3(1.1f, 1.1f, 1f));

    /// <summary>A small squash: the tap was heard, but the coins do not reach.</summary>
    public void Refuse() => Bounce(new Vector3(0.94f, 0.94f, 1f));

    private void Bounce(Vector3 to)
    {
        m_Pop?.Kill();
        Owner.LocalScale = Vector3.One;
        m_Pop = Engine.Tweens.Scale(Owner, to, 0.09f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        m_Pop?.Kill();
        m_Pop = null;
        Owner.LocalScale = Vector3.One;
    }
}
