using System.Globalization;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Rewards;

/// <summary>
/// One card of the win panel. Its prize is drawn when it is created: coins for a card whose
/// "Item" shows the sprite "Coin", cash by the balance otherwise; with the cash features off
/// every card is a coin card.
/// </summary>
public class WinLayerButton : BasePanel
{
    public const string CoinSprite = "Coin";

    /// <summary>1 = coin card, 0 = cash card.</summary>
    public int itemType;
    public int coin;
    /// <summary>Cash prize in dollars.</summary>
    public float paypal;
    /// <summary>Cash icon per language id; the last entry is shown when a cash card becomes a coin card.</summary>
    public Sprite?[] sprites = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        var gm = GameManager.GetInstance();
        var lang = LanguageManager.GetInstance();
        gm.ShowObject("ColouredRibbon", gm.uiLayer?.Transform);

        var item = GetControl<Image>("Item");
        if (item is not null && item.Sprite?.Name != CoinSprite && lang.languageId >= 0 && lang.languageId < sprites.Length)
            item.Sprite = sprites[lang.languageId];
        bool coinCard = item?.Sprite?.Name == CoinSprite;
        var count = GetControl<Text>("Count");

        if (gm.open == 1)
        {
            if (!coinCard)
            {
                paypal = CashPrizeTable.Draw(gm.dataInfo.paypal);
                if (count is not null) count.Value = MoneyText.WithSymbol(paypal);
                return;
            }
            itemType = 1;
            coin = GameRandom.Range(5000, 7000);
        }
        else
        {
            if (!coinCard && item is not null && sprites.Length > 0) item.Sprite = sprites[^1];
            itemType = 1;
            coin = GameRandom.Range(2000, 4000);
        }
        if (count is not null) count.Value = coin.ToString(CultureInfo.InvariantCulture);
    }
}
