using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Rewards;

/// <summary>
/// The item shop: sells one more of the prop the player ran out of, for 10000 coins or for one
/// rewarded video. The bought prop is not applied; the player taps it again to use it.
/// </summary>
public class ToolsLayer : BasePanel
{
    public const int Price = 10000;
    public const string ShortOfCoins = "Not enough money";

    public List<Sprite?> icons = new();
    public List<string> itemHints = new();
    public int curId;
    public SceneObject? mask;

    private bool closing;

    /// <summary>Fills the popup for the prop <paramref name="id"/> (an id of <see cref="PropTable"/>).</summary>
    public void Init(int id)
    {
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0)
        {
            foreach (var prop in PropTable.All)
                if (prop.Id - 1 < itemHints.Count && lang.langDic.TryGetValue(prop.HintLine, out var line)) itemHints[prop.Id - 1] = line;
        }
        curId = id;
        if (GetControl<Image>("ItemIcon") is { } icon && id - 1 >= 0 && id - 1 < icons.Count)
        {
            icon.Sprite = icons[id - 1];
            icon.SetNativeSize();
        }
        if (GetControl<Text>("Text") is { } text && id - 1 >= 0 && id - 1 < itemHints.Count) text.Value = itemHints[id - 1];
    }

    protected override void OnFirstFrame()
    {
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
        SDKTool.GetInstance().UMEvent("Buy_Thing", "");
    }

    protected override void MyUpdate()
    {
        if (GetControl<Image>("Light") is { } light) light.Transform.LocalEulerAngles += new Vector3(0, 0, -1);
    }

    protected override void OnClick(string btnName)
    {
        if (closing) return;
        var sdk = SDKTool.GetInstance();
        switch (btnName)
        {
            case "Video":
                sdk.UMEvent("Buy_Thing_Video", "");
                sdk.ShowVideoOrNotice("Video", () =>
                {
                    // One prop per shop visit: a second paid video while closing grants nothing.
                    if (closing) return;
                    Grant();
                    Close();
                });
                break;
            case "Coin":
                sdk.UMEvent("Buy_Thing_Gold", "");
                BuyWithCoins();
                break;
            case "Close":
                sdk.UMEvent("Buy_Thing_Close", "");
                Close();
                break;
        }
    }

    private void BuyWithCoins()
    {
        var info = GameManager.GetInstance().dataInfo;
        if (info.coin < Price)
        {
            if (SDKTool.GetInstance().ShowNoVideoNotice().Transform.Find("Text")?.Object.GetComponent<Text>() is { } text) text.Value = LanguageManager.GetInstance().Translate(ShortOfCoins);
            return;
        }
        info.coin -= Price;
        PlayerprefsDataMgr.GetInstance().SaveData(info, "GameDataInfo");
        EventCenter.GetInstance().EventTrigger(EventType.COIN_UPDATE);
        Grant();
        Close();
    }

    /// <summary>One more of the offered prop; the record reaches the store with its next save.</summary>
    private void Grant()
    {
        var gm = GameManager.GetInstance();
        gm.useProps = 0;
        AudioManager.GetInstance().PlaySound("get", false, false);
        if (!gm.dataInfo.itemDic.TryGetValue(curId, out var item)) gm.dataInfo.itemDic[curId] = item = new ItemInfo(curId, 0);
        item.num++;
        EventCenter.GetInstance().EventTrigger(EventType.TOOLS_COUNT_CHANGE, curId);
    }

    private void Close()
    {
        if (closing || IsDestroyed) return;
        closing = true;
        PopupPattern.Close(Transform, mask, Ease.InBack);
    }
}
