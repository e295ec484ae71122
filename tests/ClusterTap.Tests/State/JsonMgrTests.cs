using ClusterTap.Platform.Storage;
using ClusterTap.State;
using ClusterTap.Tests.Core;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.State;

public class JsonMgrTests
{
    private static string FileOf(GameWorld w, string name) => Path.Combine(w.DataDir, name + ".json");

    [Fact]
    public void TheFlagsAreOneCompactObjectInDeclarationOrder()
    {
        using var w = new GameWorld();
        var model = GameModel.GetInstance();
        model.umEvent.open = true;
        model.umEvent.first_Win_Close = true;
        model.SaveUMEvent();

        Assert.Equal(
            "{\"first_Time\":false,\"open\":true,\"no_Open\":false,\"guidance\":false,\"guidanceClick\":false," +
            "\"lv_1\":false,\"first_Paypal\":false,\"first_Paypal_Get\":false,\"first_Coin\":false," +
            "\"paypal_Redeem\":false,\"first_Redeem\":false,\"lv_Win\":false,\"first_Win\":false," +
            "\"first_Win_Get\":false,\"first_Win_Close\":true}",
            File.ReadAllText(FileOf(w, "UMEvent")));
    }

    [Fact]
    public void TheCheckpointIsAnArrayOfCells()
    {
        using var w = new GameWorld();
        var model = GameModel.GetInstance();
        model.element_List = [new ElementData(1, 2, 3), new ElementData(0, 9, 5)];
        model.SaveElementList();
        Assert.Equal("[{\"x\":1,\"y\":2,\"type\":3},{\"x\":0,\"y\":9,\"type\":5}]", File.ReadAllText(FileOf(w, "Element_List")));

        model.element_List = [];
        model.SaveElementList();
        Assert.Equal("[]", File.ReadAllText(FileOf(w, "Element_List")));
    }

    [Theory]
    [InlineData(-100, 0, null, "{\"id\":-100,\"price\":0,\"type\":null}")]
    [InlineData(2, 10, "PayPal", "{\"id\":2,\"price\":10,\"type\":\"PayPal\"}")]
    [InlineData(0, 5, "บัตร \"A\"", "{\"id\":0,\"price\":5,\"type\":\"บัตร \\\"A\\\"\"}")]
    public void TheVideoBarRecordHasIdPriceAndType(int id, int price, string? type, string json)
    {
        using var w = new GameWorld();
        var model = GameModel.GetInstance();
        model.videoBarData = new VideoBarData { id = id, price = price, type = type };
        model.SaveVideoBarData();
        Assert.Equal(json, File.ReadAllText(FileOf(w, "VideoBarData")));

        var back = JsonMgr.GetInstance().LoadData<VideoBarData>("VideoBarData", JsonType.Mapper)!;
        Assert.Equal((id, price, type), (back.id, back.price, back.type));
    }

    [Fact]
    public void WithNoFilesANewInstallationStartsFromDefaults()
    {
        using var w = new GameWorld();
        var model = GameModel.GetInstance();
        model.Init();

        Assert.Equal(15, typeof(UMEvent).GetFields().Length);
        Assert.All(typeof(UMEvent).GetFields(), f => Assert.False((bool)f.GetValue(model.umEvent)!));
        Assert.Empty(model.element_List);
        Assert.Equal((-100, 0, (string?)null), (model.videoBarData.id, model.videoBarData.price, model.videoBarData.type));
        Assert.Equal(0, model.winOpenNum);
        // The warm-up readies the serializer for the three records without writing any of them.
        model.PrepareRecords();
        Assert.All(new[] { "UMEvent", "Element_List", "VideoBarData" }, name => Assert.False(File.Exists(FileOf(w, name)), name));
    }

    [Fact]
    public void MissingMembersKeepConstructorValuesAndUnknownOnesAreIgnored()
    {
        using var w = new GameWorld();
        File.WriteAllText(FileOf(w, "VideoBarData"), "{\"price\":5,\"extra\":1}");
        var back = JsonMgr.GetInstance().LoadData<VideoBarData>("VideoBarData", JsonType.Mapper)!;
        Assert.Equal((-100, 5, (string?)null), (back.id, back.price, back.type));
    }

    [Fact]
    public void TheAssetFolderIsReadBeforeThePersistentFolder()
    {
        var assets = Path.Combine(Path.GetTempPath(), "clustertap-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "assets"));
        try
        {
            using var w = new GameWorld(dataPath: assets);
            File.WriteAllText(Path.Combine(assets, "assets", "VideoBarData.json"), "{\"id\":1,\"price\":1,\"type\":\"shipped\"}");
            File.WriteAllText(FileOf(w, "VideoBarData"), "{\"id\":2,\"price\":2,\"type\":\"saved\"}");
            Assert.Equal("shipped", JsonMgr.GetInstance().LoadData<VideoBarData>("VideoBarData", JsonType.Mapper)!.type);

            File.Delete(Path.Combine(assets, "assets", "VideoBarData.json"));
            Assert.Equal("saved", JsonMgr.GetInstance().LoadData<VideoBarData>("VideoBarData", JsonType.Mapper)!.type);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Theory]
    [InlineData("{\"id\":")]
    [InlineData("not json")]
    [InlineData("{\"id\":\"seven\"}")]
    public void AnUnreadableFileIsKeptAsideAndTheRecordStartsFromDefaults(string content)
    {
        using var w = new GameWorld();
        File.WriteAllText(FileOf(w, "VideoBarData"), content);
        var back = JsonMgr.GetInstance().LoadData<VideoBarData>("VideoBarData", JsonType.Mapper)!;

        Assert.Equal(-100, back.id);
        Assert.False(File.Exists(FileOf(w, "VideoBarData")));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(w.DataDir, "VideoBarData.json.*.bad"))));
        Assert.Contains(w.Platform.Errors, e => e.Contains("VideoBarData.json"));
        Assert.DoesNotContain(w.Platform.Errors, e => e.Contains(w.DataDir));
    }

    [Fact]
    public void TwoCorruptionsInARowKeepBothCopies()
    {
        using var w = new GameWorld();
        foreach (var content in new[] { "first {", "second {" })
        {
            File.WriteAllText(FileOf(w, "UMEvent"), content);
            JsonMgr.GetInstance().LoadData<UMEvent>("UMEvent", JsonType.Mapper);
        }
        var kept = Directory.GetFiles(w.DataDir, "UMEvent.json.*.bad").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "first {", "second {" }, kept);
    }

    [Theory]
    [InlineData("[{\"x\":3,\"y\":4,\"type\":1},{\"x\":-1,\"y\":4,\"type\":1}]", 1)]
    [InlineData("[{\"x\":3,\"y\":4,\"type\":1},{\"x\":3,\"y\":10,\"type\":1}]", 1)]
    [InlineData("[{\"x\":3,\"y\":4,\"type\":1},{\"x\":2,\"y\":4,\"type\":6}]", 1)]
    [InlineData("[{\"x\":3,\"y\":4,\"type\":1},{\"x\":3,\"y\":4,\"type\":2}]", 1)]
    [InlineData("[{\"x\":3,\"y\":4,\"type\":1},null,{\"x\":2147483647,\"y\":0,\"type\":0}]", 1)]
    [InlineData("[{\"x\":3,\"y\":4,\"type\":1},{\"x\":0,\"y\":0,\"type\":5}]", 2)]
    public void CheckpointCellsOffTheBoardOrDoubledAreLeftOut(string content, int kept)
    {
        using var w = new GameWorld();
        File.WriteAllText(FileOf(w, "Element_List"), content);
        var model = GameModel.GetInstance();
        model.Init();
        Assert.Equal(kept, model.element_List.Count);
        Assert.Equal((3, 4, 1), (model.element_List[0].x, model.element_List[0].y, model.element_List[0].type));
        Assert.Equal(kept == 1 ? 1 : 0, w.Platform.Errors.Count());
    }

    [Theory]
    [InlineData("{\"id\":-5,\"price\":100,\"type\":\"Paypal\"}", -100, 100, "Paypal", 1)]
    [InlineData("{\"id\":-100,\"price\":-7,\"type\":\"Coin\"}", -100, 0, "Coin", 1)]
    [InlineData("{\"id\":3,\"price\":2147483647,\"type\":\"Paypal\"}", 3, SaveLimits.MaxAmount, "Paypal", 1)]
    [InlineData("{\"id\":2,\"price\":50,\"type\":\"HUGE\"}", 2, 50, null, 1)]
    [InlineData("{\"id\":2,\"price\":50,\"type\":\"Paypal\"}", 2, 50, "Paypal", 0)]
    public void AHostileVideoBarRecordIsClampedAndLogged(string content, int id, int price, string? type, int errors)
    {
        using var w = new GameWorld();
        File.WriteAllText(FileOf(w, "VideoBarData"), content.Replace("HUGE", new string('x', 100_000)));
        var model = GameModel.GetInstance();
        model.Init();
        Assert.Equal((id, price, type), (model.videoBarData.id, model.videoBarData.price, model.videoBarData.type));
        Assert.Equal(errors, w.Platform.Errors.Count());
    }

    [Fact]
    public void ASaveThatCannotBeWrittenLogsOneErrorAndTheNextSaveTriesAgain()
    {
        using var w = new GameWorld();
        var path = FileOf(w, "Element_List");
        Directory.CreateDirectory(path);
        var model = GameModel.GetInstance();
        model.element_List = [new ElementData(1, 2, 3)];
        model.SaveElementList();
        model.SaveElementList();
        Assert.True(JsonMgr.GetInstance().WriteFailed);
        Assert.Contains("Element_List.json", Assert.Single(w.Platform.Errors));
        Assert.Empty(Directory.GetFiles(w.DataDir, ".*.tmp"));
        Directory.Delete(path);
        model.SaveElementList();
        Assert.Equal("[{\"x\":1,\"y\":2,\"type\":3}]", File.ReadAllText(path));
        Assert.DoesNotContain(w.Platform.LogLines, l => l.Level == ClusterTap.Platform.Services.LogLevel.Exception);
    }

    [Fact]
    public void ASaveFailingBehindTheFrameIsReportedOnTheNextFrameAndKeptOnceTheDiskWorks()
    {
        RefusingDisk? disk = null;
        WriteBehindFileSystem? files = null;
        using var w = new GameWorld(disk: local => files = new WriteBehindFileSystem(disk = new RefusingDisk(local)));
        var path = FileOf(w, "Element_List");
        var model = GameModel.GetInstance();
        var json = JsonMgr.GetInstance();
        model.element_List = [new ElementData(1, 2, 3)];
        model.SaveElementList();
        files!.WaitIdle();
        // The save returned before the disk refused it.
        Assert.False(json.WriteFailed);
        Assert.Empty(w.Platform.Errors);

        w.Driver.Frame();
        Assert.True(json.WriteFailed);
        Assert.Contains("Element_List.json", Assert.Single(w.Platform.Errors));
        int refused = disk!.Refused;
        // One report: the file waits for its next save rather than being tried every frame.
        w.Driver.Frame(5);
        Assert.Equal(refused, disk.Refused);
        model.SaveElementList();
        Assert.Equal(refused + 1, disk.Refused);
        Assert.Single(w.Platform.Errors);

        disk.Refusing = false;
        model.element_List = [new ElementData(4, 5, 1)];
        model.SaveElementList();
        w.Driver.Frame();
        files.WaitIdle();
        Assert.Equal("[{\"x\":4,\"y\":5,\"type\":1}]", File.ReadAllText(path));
        Assert.Single(w.Platform.Errors);
        files.Dispose();
    }

    [Fact]
    public void AnUnknownSelectorWritesEmptyTextAndReadsNothing()
    {
        using var w = new GameWorld();
        JsonMgr.GetInstance().SaveData(new VideoBarData(), "VideoBarData", (JsonType)7);
        Assert.Equal("", File.ReadAllText(FileOf(w, "VideoBarData")));
        Assert.Null(JsonMgr.GetInstance().LoadData<VideoBarData>("VideoBarData", (JsonType)7));
    }

    [Fact]
    public void InitLoadsTheSavedRecordsOncePerRun()
    {
        using var w = new GameWorld();
        File.WriteAllText(FileOf(w, "UMEvent"), "{\"guidance\":true}");
        File.WriteAllText(FileOf(w, "Element_List"), "[{\"x\":3,\"y\":4,\"type\":1}]");
        var model = GameModel.GetInstance();
        model.winOpenNum = 3;
        model.Init();
        Assert.True(model.umEvent.guidance);
        Assert.Equal((3, 4, 1), (model.element_List[0].x, model.element_List[0].y, model.element_List[0].type));
        Assert.Equal(0, model.winOpenNum);

        File.WriteAllText(FileOf(w, "UMEvent"), "{\"guidance\":false}");
        model.winOpenNum = 2;
        model.Init();
        Assert.True(model.umEvent.guidance);
        Assert.Equal(2, model.winOpenNum);
    }
}
