using ClusterTap.Core;

namespace ClusterTap.State;

/// <summary>Owner of the three records kept in JSON files: the analytics flags, the board checkpoint and the video-bar redeem.</summary>
public sealed class GameModel : BaseManager<GameModel>
{
    private bool initSucceed;
    public UMEvent umEvent = new();
    public List<ElementData> element_List = new();
    public VideoBarData videoBarData = new();
    public int winOpenNum;

    /// <summary>Loads the three records, once per run.</summary>
    public void Init()
    {
        if (initSucceed) return;
        winOpenNum = 0;
        initSucceed = true;
        var json = JsonMgr.GetInstance();
        umEvent = json.LoadData<UMEvent>("UMEvent", JsonType.Mapper)!;
        element_List = SaveLimits.Clamp(json.LoadData<List<ElementData>>("Element_List", JsonType.Mapper)!);
        videoBarData = json.LoadData<VideoBarData>("VideoBarData", JsonType.Mapper)!;
        SaveLimits.Clamp(videoBarData);
    }

    /// <summary>
    /// Readies the records' serializers without writing anything: a new player's records were not
    /// read from files, so their types would first be met at the first save, in play.
    /// </summary>
    public void PrepareRecords()
    {
        var json = JsonMgr.GetInstance();
        json.Prepare(umEvent, JsonType.Mapper);
        json.Prepare(new List<ElementData> { new() }, JsonType.Mapper);
        json.Prepare(videoBarData, JsonType.Mapper);
    }

    public void SaveUMEvent() => JsonMgr.GetInstance().SaveData(umEvent, "UMEvent", JsonType.Mapper);

    public void SaveElementList() => JsonMgr.GetInstance().SaveData(element_List, "Element_List", JsonType.Mapper);

    public void SaveVideoBarData() => JsonMgr.GetInstance().SaveData(videoBarData, "VideoBarData", JsonType.Mapper);
}
